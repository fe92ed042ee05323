using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Base of the controls: interactable or not (by itself and by the canvas groups above), a state
/// (normal, highlighted under the pointer, pressed, selected, disabled) shown on a target graphic
/// by a colour tint or a sprite swap, and <see cref="StateChanged"/> for animated looks.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [Authored] private bool interactable = true;
    [Authored] private SelectableTransition transition = SelectableTransition.ColorTint;
    [Authored] private Graphic? targetGraphic;
    [Authored] private ColorBlock colors = ColorBlock.Default;
    [Authored] private SpriteState spriteState;

    private bool pointerInside;
    private bool pointerDown;
    private bool selected;
    private bool stateShown;
    private Sprite? ownSprite;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && selected && EventSystem.Current?.SelectedObject == SceneObject) EventSystem.Current.SetSelectedObject(null);
            RefreshState();
        }
    }

    public SelectableTransition Transition
    {
        get => transition;
        set { transition = value; RefreshState(instant: true); }
    }

    /// <summary>The graphic that shows the state; by default a graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set { targetGraphic = value; RefreshState(instant: true); }
    }

    public Image? Image => targetGraphic as Image;

    public ColorBlock Colors
    {
        get => colors;
        set { colors = value; RefreshState(instant: true); }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set { spriteState = value; RefreshState(instant: true); }
    }

    public SelectionState CurrentState { get; private set; }

    /// <summary>Raised when the state changes (animated controls play their state here).</summary>
    public event Action<SelectionState>? StateChanged;

    protected bool IsPointerInside => pointerInside;

    protected bool IsPointerDown => pointerDown;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Makes this the selected control of the event system.</summary>
    public virtual void Select()
    {
        var events = EventSystem.Current;
        if (events is not null && IsActiveAndEnabled) events.SetSelectedObject(SceneObject);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Looked up here, not at creation, so the graphic may be added after the control.
        targetGraphic ??= SceneObject.GetComponent<Graphic>();
        UISystem.Of(Engine.Current).Register(this);
        selected = EventSystem.Current?.SelectedObject == SceneObject;
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Engine.HasCurrent) UISystem.Of(Engine.Current).Unregister(this);
        pointerInside = pointerDown = selected = false;
        ShowState(SelectionState.Normal, instant: true);
        CurrentState = SelectionState.Normal;
        stateShown = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable()) Select();
        pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        selected = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        selected = false;
        RefreshState();
    }

    /// <summary>Works the state out again and shows it when it changed.</summary>
    internal void RefreshState(bool instant = false)
    {
        if (!IsAttached || !IsActiveAndEnabled) return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : pointerDown ? SelectionState.Pressed
            : selected ? SelectionState.Selected
            : pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == CurrentState && stateShown && !instant) return;
        var changed = state != CurrentState;
        CurrentState = state;
        stateShown = true;
        ShowState(state, instant);
        if (changed) StateChanged?.Invoke(state);
    }

    protected virtual void ShowState(SelectionState state, bool instant)
    {
        targetGraphic ??= SceneObject.GetComponent<Graphic>();
        switch (transition)
        {
            case SelectableTransition.ColorTint:
                targetGraphic?.CrossFadeColor(colors.For(state) * colors.ColorMultiplier, instant ? 0f : colors.FadeDuration);
                break;
            case SelectableTransition.SpriteSwap when targetGraphic is Image image:
                if (!stateShown || state == SelectionState.Normal) ownSprite ??= image.Sprite;
                image.Sprite = spriteState.For(state) ?? ownSprite;
                break;
        }
    }
}
