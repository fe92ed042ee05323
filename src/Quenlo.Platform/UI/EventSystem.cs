/*
 * Runs one input pass per frame through Process: targets are collected, the mouse or the touches
 * are handled, and the selected object then gets its keyboard events. Each pointer has a
 * PointerEventData kept in the pointers dictionary, so press, hover and drag state carry over
 * between frames. ProcessPress must see a pointer before ProcessDrag does, because it picks the
 * object that may be dragged. Selection events share one reused event object and a flag that
 * refuses nested changes. Enabling registers with the UISystem, and disabling ends what is in
 * progress before unregistering.
 */
using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Turns pointer and keyboard input into interface events, once per frame at its start. The
/// mouse drives the interface on a desktop (buttons as pointers -1, -2, -3), fingers on a touch
/// screen. Per pointer: enter and exit as it moves over objects; down, up and click; a drag begins
/// once it moves past <see cref="DragThreshold"/> pixels while pressed, then drag and end drag,
/// and drop on what it was released over. It also keeps the selected object (the control that
/// takes the keyboard). Switching it off makes the interface ignore all input; presses in progress
/// are released and hovers left.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>
    /// Seconds within which a second press on the same object raises ClickCount.
    /// </summary>
    private const double DoubleClickTime = 0.3;

    [Authored] private int dragThreshold = 10;

    private readonly Dictionary<int, PointerEventData> pointers = new();
    /// <summary>
    /// Finger ids released this frame; cleared and reused by ProcessTouches, so no list is
    /// allocated per frame.
    /// </summary>
    private readonly List<int> endedPointers = new();
    private BaseEventData? baseData;
    /// <summary>
    /// True while Deselect and Select are being sent; SetSelectedObject refuses calls from their
    /// handlers meanwhile.
    /// </summary>
    private bool selecting;

    /// <summary>The event system of the current engine, if one is enabled.</summary>
    public static EventSystem? Current => Engine.HasCurrent ? UISystem.Of(Engine.Current).EventSystem : null;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int DragThreshold
    {
        get => dragThreshold;
        // At zero any movement starts a drag, since PastThreshold accepts an equal distance.
        set => dragThreshold = Math.Max(0, value);
    }

    public SceneObject? SelectedObject { get; private set; }

    /// <summary>Whether the pointer with this id is over an interface object that catches it.</summary>
    public bool IsPointerOverUI(int pointerId = -1)
        => pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null && !data.PointerEnter.IsDestroyed;

    /// <summary>The state of a pointer the system has seen, if any (mouse buttons -1, -2, -3; fingers by id).</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var data) ? data : null;

    /// <summary>Makes <paramref name="obj"/> the selected object, telling the previous one it lost selection.</summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        if (selecting)
        {
            Log.Error($"Selection changed to '{obj?.Path}' while a selection change was being handled; ignored");
            return;
        }
        if (obj == SelectedObject) return;
        selecting = true;
        try
        {
            var data = BaseData();
            // The old object hears Deselect while SelectedObject still names it; the new one hears
            // Select once it is already in place.
            UIEvents.Execute(SelectedObject, data, UIEvents.Deselect);
            SelectedObject = obj;
            UIEvents.Execute(obj, data, UIEvents.Select);
        }
        finally
        {
            // Cleared even when an exception passes through, or every later selection change would
            // be refused.
            selecting = false;
        }
    }

    protected override void OnEnable() => UISystem.Of(Engine.Current).Register(this);

    protected override void OnDisable()
    {
        // Comes before Unregister, so handlers get their up, end drag and exit events while this
        // system is still registered.
        ReleaseAll();
        if (Engine.HasCurrent) UISystem.Of(Engine.Current).Unregister(this);
    }

    /// <summary>One frame of input; the interface module calls it at the start of the frame.</summary>
    internal void Process(UISystem ui)
    {
        ui.CollectTargets();
        var input = ui.Input;
        // A destroyed selection is dropped without a Deselect event, before the input below can
        // use it.
        if (SelectedObject is not null && SelectedObject.IsDestroyed) SelectedObject = null;
        if (input.TouchScreen) ProcessTouches(ui, input);
        else ProcessMouse(ui, input);
        ProcessKeyboard(input);
    }

    /// <summary>
    /// The same object is reset and handed out on each call, so its contents last only until the
    /// next call.
    /// </summary>
    private BaseEventData BaseData()
    {
        baseData ??= new BaseEventData(this);
        baseData.Reset();
        return baseData;
    }

    /// <summary>
    /// Finds or adds the record for an id; created tells Refresh that there is no earlier position
    /// to measure from.
    /// </summary>
    private PointerEventData Pointer(int id, out bool created)
    {
        created = !pointers.TryGetValue(id, out var data);
        if (created)
        {
            data = new PointerEventData(this) { PointerId = id };
            pointers.Add(id, data);
        }
        return data!;
    }

    private static void Refresh(PointerEventData data, Vector2 position, bool created, UIRaycastHit over)
    {
        data.Reset();
        // Must be worked out before Position is overwritten. Moving from (100, 50) to (104, 50)
        // gives (4, 0); a new pointer gives zero instead of a jump from the origin.
        data.Delta = created ? Vector2.Zero : position - data.Position;
        data.Position = position;
        data.ScrollDelta = Vector2.Zero;
        data.PointerCurrentRaycast = over;
    }

    private void ProcessMouse(UISystem ui, InputSystem input)
    {
        var position = input.PointerPosition;
        // The three buttons share one position, so one hit test serves them all.
        var over = ui.FirstCollected(position);
        for (var button = 0; button < 3; button++)
        {
            // Buttons 0, 1 and 2 become pointers -1, -2 and -3, which keeps them below zero.
            var data = Pointer(-1 - button, out var created);
            data.Button = (PointerButton)button;
            Refresh(data, position, created, over);
            ProcessPress(data, input.GetMouseButtonDown(button), input.GetMouseButtonUp(button), touch: false);
            // Mouse movement updates hover through the left button's pointer, so moving onto a
            // control sends one enter instead of three.
            if (button == 0) HandleEnterAndExit(data, data.PointerCurrentRaycast.Target);
            ProcessDrag(data);
        }
        var left = pointers[-1];
        // Refresh zeroed the scroll on each button's pointer; the wheel is reported through the
        // left one.
        left.ScrollDelta = input.ScrollDelta;
        if (left.IsScrolling)
        {
            UIEvents.ExecuteHierarchy(left.PointerCurrentRaycast.Target, left, UIEvents.Scroll);
        }
    }

    private void ProcessTouches(UISystem ui, InputSystem input)
    {
        endedPointers.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var data = Pointer(touch.FingerId, out var created);
            data.Button = PointerButton.Left;
            Refresh(data, touch.Position, created, ui.FirstCollected(touch.Position));
            var pressed = touch.Phase == TouchPhase.Began;
            var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPress(data, pressed, released, touch: true);
            if (released)
            {
                endedPointers.Add(touch.FingerId);
                // ProcessPress has already left the hovered objects; going on would enter them
                // again under a finger that has gone.
                continue;
            }
            HandleEnterAndExit(data, data.PointerCurrentRaycast.Target);
            ProcessDrag(data);
        }
        // A finger id that comes back later starts with a new record and a zero delta.
        foreach (var id in endedPointers) pointers.Remove(id);
    }

    /// <summary>
    /// Press is handled before release, so a tap that begins and ends within one frame still gets
    /// down, up and click in that order.
    /// </summary>
    private void ProcessPress(PointerEventData data, bool pressed, bool released, bool touch)
    {
        var current = data.PointerCurrentRaycast.Target;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            // Set again on each press, so switching the threshold off lasts for one press.
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            // Done before PointerDown, so a selection made by the down handler is not cleared
            // again.
            DeselectIfSelectionChanged(current);
            // A finger has no hover before it lands, so enter is sent here to arrive ahead of
            // down.
            if (touch) HandleEnterAndExit(data, current);

            // When nothing takes the down event, the click handler is remembered instead, so
            // controls that only listen for clicks still get them.
            var pressHandler = UIEvents.ExecuteHierarchy(current, data, UIEvents.PointerDown)
                ?? UIEvents.GetEventHandler<IPointerClickHandler>(current);
            var now = Engine.Current.Clock.UnscaledTimeAsDouble;
            // Presses 0.2 seconds apart on one object count 1, then 2; after 0.4 seconds, or on
            // another object, the count returns to 1.
            data.ClickCount = pressHandler is not null && pressHandler == data.LastPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            data.PointerPress = pressHandler;
            data.RawPointerPress = current;
            data.PointerDrag = UIEvents.GetEventHandler<IDragHandler>(current);
            if (data.PointerDrag is not null) UIEvents.Execute(data.PointerDrag, data, UIEvents.InitializePotentialDrag);
        }

        if (released)
        {
            // Up goes to the object that was pressed, wherever the pointer is now.
            UIEvents.Execute(data.PointerPress, data, UIEvents.PointerUp);
            var clickHandler = UIEvents.GetEventHandler<IPointerClickHandler>(current);
            // A click needs press and release to resolve to the same object: pressing A and
            // releasing over B gives A its up event and neither a click.
            if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            {
                UIEvents.Execute(data.PointerPress, data, UIEvents.PointerClick);
            }
            // Drop comes before EndDrag and before PointerDrag is cleared, so the receiver can
            // still read what is being dragged.
            if (data.PointerDrag is not null && data.Dragging) UIEvents.ExecuteHierarchy(current, data, UIEvents.Drop);
            data.EligibleForClick = false;
            data.LastPress = data.PointerPress;
            data.PointerPress = null;
            data.RawPointerPress = null;
            if (data.PointerDrag is not null && data.Dragging) UIEvents.Execute(data.PointerDrag, data, UIEvents.EndDrag);
            data.Dragging = false;
            data.PointerDrag = null;
            // A lifted finger is over nothing any more.
            HandleEnterAndExit(data, touch ? null : current);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        // A pointer that is held still sends no drag events.
        if (data.PointerDrag is null || data.PointerDrag.IsDestroyed || !data.IsPointerMoving) return;
        if (!data.Dragging && PastThreshold(data))
        {
            // Dragging is set after this call, so BeginDrag handlers still see it as false.
            UIEvents.Execute(data.PointerDrag, data, UIEvents.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag)
        {
            // Dragging away from a button cancels its press: no click follows.
            UIEvents.Execute(data.PointerPress, data, UIEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        UIEvents.Execute(data.PointerDrag, data, UIEvents.Drag);
    }

    /// <summary>
    /// Compares squares to avoid a root: with a threshold of 10, a move of (6, 8) gives 100 and
    /// starts the drag. The cast to float keeps the product from overflowing an int.
    /// </summary>
    private bool PastThreshold(PointerEventData data)
        => !data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= (float)dragThreshold * dragThreshold;

    private void HandleEnterAndExit(PointerEventData data, SceneObject? target)
    {
        if (target is null || data.PointerEnter is null || data.PointerEnter.IsDestroyed)
        {
            // With no target, or a destroyed previous one, the exits come from the Hovered list
            // instead of a walk up the parents.
            for (var i = data.Hovered.Count - 1; i >= 0; i--) UIEvents.Execute(data.Hovered[i], data, UIEvents.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target is null) return;
        }
        if (data.PointerEnter == target) return;

        // Objects above both old and new target get no event: going from Panel/A to Panel/B exits
        // A and enters B, while Panel stays hovered.
        var common = CommonAncestor(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null && t != common; t = t.Parent)
            {
                UIEvents.Execute(t.SceneObject, data, UIEvents.PointerExit);
                data.Hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t is not null && t != common; t = t.Parent)
        {
            UIEvents.Execute(t.SceneObject, data, UIEvents.PointerEnter);
            data.Hovered.Add(t.SceneObject);
        }
    }

    /// <summary>
    /// Climbs from a to the nearest transform that b lies under. Null means nothing is shared, and
    /// the caller then walks to the root.
    /// </summary>
    private static Transform? CommonAncestor(SceneObject? a, SceneObject b)
    {
        if (a is null) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t)) return t;
        }
        return null;
    }

    private void DeselectIfSelectionChanged(SceneObject? current)
    {
        var selectable = UIEvents.GetEventHandler<ISelectHandler>(current);
        // This only clears; selecting the pressed object is left to its handlers. Pressing
        // something that cannot be selected therefore removes the selection.
        if (selectable != SelectedObject) SetSelectedObject(null);
    }

    private void ProcessKeyboard(InputSystem input)
    {
        if (SelectedObject is null) return;
        var data = BaseData();
        UIEvents.Execute(SelectedObject, data, UIEvents.UpdateSelected);
        // The UpdateSelected handler may have consumed the input or cleared the selection, so both
        // are checked before Submit or Cancel; Submit wins if both are pressed.
        if (data.Used || SelectedObject is null) return;
        if (input.GetButtonDown(InputBindings.Submit)) UIEvents.Execute(SelectedObject, data, UIEvents.Submit);
        else if (input.GetButtonDown(InputBindings.Cancel)) UIEvents.Execute(SelectedObject, data, UIEvents.Cancel);
    }

    // Presses end and hovers are left, so no control stays pressed while input is off.
    private void ReleaseAll()
    {
        // Sends up and end drag but no click or drop, so an interrupted press does not trigger its
        // control.
        foreach (var data in pointers.Values)
        {
            data.Reset();
            if (data.PointerPress is not null) UIEvents.Execute(data.PointerPress, data, UIEvents.PointerUp);
            if (data.PointerDrag is not null && data.Dragging) UIEvents.Execute(data.PointerDrag, data, UIEvents.EndDrag);
            data.PointerPress = null;
            data.PointerDrag = null;
            data.Dragging = false;
            data.EligibleForClick = false;
            HandleEnterAndExit(data, null);
        }
        pointers.Clear();
    }
}
