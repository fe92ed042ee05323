using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// An on/off control. A click flips it; in a <see cref="ToggleGroup"/> turning one on turns the
/// others off, and the last one on stays on unless the group allows none. <see cref="OnValueChanged"/>
/// is raised only when the state really changes. Its check <see cref="Graphic"/> shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Authored] private bool isOn;
    [Authored] private Graphic? graphic;
    [Authored] private ToggleGroup? group;
    [Authored] private bool fadeGraphic = true;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowGraphic(instant: true); }
    }

    /// <summary>Whether the check mark fades (0.1 s) rather than switching at once.</summary>
    public bool FadeGraphic
    {
        get => fadeGraphic;
        set => fadeGraphic = value;
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // The last toggle on in a group that must keep one stays on.
        if (!value && group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled && !group.AllowSwitchOff && !group.AnyOtherOn(this)) return;
        isOn = value;
        if (value && group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        ShowGraphic(instant: !fadeGraphic);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowGraphic(bool instant) => graphic?.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f);

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowGraphic(instant: true);
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }
}
