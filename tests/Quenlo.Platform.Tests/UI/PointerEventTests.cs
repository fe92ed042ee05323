/*
 * Drives mouse, touch and keyboard input through the UI and checks which object receives it, in
 * what order, and how selectable controls change state. Each test builds its own UIFixture, places
 * graphics around the canvas centre, and compares a shared list of strings with the expected
 * sequence. Button listeners, Recorder and DragRecorder append to that list, so one comparison
 * covers both the receivers and their order. Input set directly on ui.Input is followed by a Step
 * before its effect is checked, while Press, Release, Click and MoveTo on the fixture are used
 * without one.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The Image gives the button a graphic for the pointer to hit, and it is added before the
    /// Button. Every click appends the button's name, so several buttons can share one list and the
    /// test can read who was clicked and when.
    /// </summary>
    private static Button MakeButton(Component parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var rect = UIFixture.Box(parent, name, position, size);
        UIFixture.Add<Image>(rect);
        var button = UIFixture.Add<Button>(rect);
        if (clicks is not null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Middle of a 1080 by 1920 canvas. A box at position zero is centred here, so offsets from
    /// this point match the positions passed to MakeButton.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_click_on_a_button_raises_its_click_once()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        MakeButton(ui.Canvas, "Play", Vector2.Zero, new Vector2(300, 100), clicks);
        ui.Click(Centre);
        Assert.Equal(["Play"], clicks);
        // The button reaches 150 to either side of the centre, so 200 to the right misses it and
        // the list must stay as it was.
        ui.Click(Centre + new Vector2(200, 0));
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Dragging_off_a_button_or_releasing_elsewhere_does_not_click()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        MakeButton(ui.Canvas, "Play", Vector2.Zero, new Vector2(300, 100), clicks);
        ui.Press(Centre);
        // The press lands on the button, but the pointer is 400 to the right, well past its edge
        // at 150, when released. A click needs press and release on the same control.
        ui.Input.MoveTo(Centre + new Vector2(400, 0));
        ui.Step();
        ui.Release();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Uninteractable_buttons_and_groups_take_no_clicks_and_look_disabled()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var panel = UIFixture.Rect(ui.Canvas, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var group = UIFixture.Add<CanvasGroup>(panel);
        var button = MakeButton(panel, "Buy", Vector2.Zero, new Vector2(300, 100), clicks);

        button.Interactable = false;
        ui.Click(Centre);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The two switches are tested one at a time: with the button itself interactable again,
        // only the group above it can be what disables it.
        button.Interactable = true;
        group.Interactable = false;
        ui.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        ui.Click(Centre);
        Assert.Empty(clicks);
        // The state is compared after a single Step, but the tint only after further stepping, so
        // the test does not require the colour to change at the same moment as the state.
        ui.Step(6);
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.CurrentTint);

        group.Interactable = true;
        ui.Step();
        ui.Click(Centre);
        // A single entry shows that the clicks made while disabled were dropped, not kept and
        // delivered once the group was enabled.
        Assert.Equal(["Buy"], clicks);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_pointer_by_sibling_and_canvas_order()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        MakeButton(ui.Canvas, "Under", Vector2.Zero, new Vector2(300, 300), clicks);
        // Same place and size as "Under", so only sibling order separates them: the later sibling
        // lies on top.
        MakeButton(ui.Canvas, "Over", Vector2.Zero, new Vector2(300, 300), clicks);
        ui.Click(Centre);
        Assert.Equal(["Over"], clicks);

        var popupCanvas = new SceneObject("Popup").AddComponent<Canvas>();
        popupCanvas.SortingOrder = 10;
        MakeButton(popupCanvas, "Popup", Vector2.Zero, new Vector2(100, 100), clicks);
        ui.Click(Centre);
        Assert.Equal(["Over", "Popup"], clicks);

        // A separate canvas is ranked by SortingOrder. At 10 it beat the main canvas; at -10 it
        // falls behind, and "Over" wins again.
        popupCanvas.SortingOrder = -10;
        ui.Click(Centre);
        Assert.Equal(["Over", "Popup", "Over"], clicks);
    }

    [Fact]
    public void Non_blocking_groups_and_non_target_graphics_let_the_pointer_through()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        MakeButton(ui.Canvas, "Under", Vector2.Zero, new Vector2(300, 300), clicks);
        var overlay = UIFixture.Rect(ui.Canvas, "Overlay", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // This image has no handler at all, yet it stops the click from reaching the button,
        // because being a raycast target is enough to block.
        var shade = UIFixture.Add<Image>(overlay);
        ui.Click(Centre);
        Assert.Empty(clicks);

        shade.RaycastTarget = false;
        ui.Click(Centre);
        Assert.Equal(["Under"], clicks);

        shade.RaycastTarget = true;
        UIFixture.Add<CanvasGroup>(overlay).BlocksRaycasts = false;
        ui.Click(Centre);
        Assert.Equal(["Under", "Under"], clicks);

        // The raycast itself must leave the overlay out. Clicks alone could not tell whether it
        // was missing from the hits or merely passed over.
        var hits = new List<UIRaycastHit>();
        ui.UI.Raycast(Centre, hits);
        Assert.Equal(["Under"], hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void A_mask_hides_and_unhits_what_lies_outside_it()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var viewport = UIFixture.Box(ui.Canvas, "Viewport", Vector2.Zero, new Vector2(200, 200));
        UIFixture.Add<RectMask2D>(viewport);
        // The item spans Y 1010 to 1210, while the viewport ends at 1060. The click at 1160 is on
        // the item but outside the mask; the one at 1050 is inside both.
        MakeButton(viewport, "Item", new Vector2(0, 150), new Vector2(200, 200), clicks);
        ui.Click(Centre + new Vector2(0, 200));
        Assert.Empty(clicks);
        ui.Click(Centre + new Vector2(0, 90));
        Assert.Equal(["Item"], clicks);

        var list = ui.UI.BuildDrawList();
        // The viewport has no graphic of its own, so the first command belongs to the item. Its
        // clip rectangle is the viewport: 540 - 100 = 440 and 960 - 100 = 860, 200 each way.
        var command = list.Commands[0];
        Assert.True(command.Clipped);
        Assert.Equal(new Quenlo.Platform.Graphics.Rect(440, 860, 200, 200), command.ClipRect);
    }

    [Fact]
    public void Enter_exit_down_up_and_click_arrive_in_order_through_the_hierarchy()
    {
        using var ui = new UIFixture();
        var log = new List<string>();
        var outer = UIFixture.Box(ui.Canvas, "Outer", Vector2.Zero, new Vector2(400, 400));
        UIFixture.Add<Image>(outer);
        UIFixture.Add<Recorder>(outer).Init("outer", log);
        var inner = UIFixture.Box(outer, "Inner", Vector2.Zero, new Vector2(100, 100));
        UIFixture.Add<Image>(inner);
        UIFixture.Add<Recorder>(inner).Init("inner", log);

        // An offset of 150 is inside outer (half width 200) but outside inner (half width 50).
        // Moving on to inner logs no outer exit, since a pointer over a child still counts as
        // inside its parent. Down, up and click go to inner alone, although outer handles them
        // too.
        ui.MoveTo(Centre + new Vector2(150, 0));
        ui.MoveTo(Centre);
        ui.Click(Centre);
        ui.MoveTo(Centre + new Vector2(150, 0));
        ui.MoveTo(new Vector2(10, 10));
        Assert.Equal(
            ["outer enter", "inner enter", "inner down", "inner up", "inner click", "inner exit", "outer exit"],
            log);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_with_a_drop()
    {
        using var ui = new UIFixture();
        var log = new List<string>();
        var source = UIFixture.Box(ui.Canvas, "Source", new Vector2(-200, 0), new Vector2(100, 100));
        UIFixture.Add<Image>(source);
        UIFixture.Add<DragRecorder>(source).Init(log);
        var target = UIFixture.Box(ui.Canvas, "Target", new Vector2(200, 0), new Vector2(100, 100));
        UIFixture.Add<Image>(target);
        UIFixture.Add<DragRecorder>(target).Init(log);

        var start = Centre + new Vector2(-200, 0);
        ui.Press(start);
        // Five units is still below the drag threshold, so only the potential drag has been
        // announced.
        ui.Input.MoveTo(start + new Vector2(5, 0));
        ui.Step();
        Assert.Equal(["potential Source"], log);
        ui.Input.MoveTo(Centre + new Vector2(200, 0));
        ui.Step();
        ui.Release();
        // The drag value is the distance from the press point, 740 - 340 = 400, not from where the
        // threshold was crossed. The drop reaches the target before the source hears that its drag
        // ended.
        Assert.Equal(["potential Source", "begin Source", "drag Source 400", "drop Target", "end Source"], log);
    }

    [Fact]
    public void Switching_the_event_system_off_releases_presses_and_ignores_the_pointer()
    {
        using var ui = new UIFixture();
        var log = new List<string>();
        var rect = UIFixture.Box(ui.Canvas, "Pad", Vector2.Zero, new Vector2(300, 300));
        UIFixture.Add<Image>(rect);
        UIFixture.Add<Recorder>(rect).Init("pad", log);
        ui.Press(Centre);
        // No Step follows: disabling must deliver the outstanding up and exit at once, so that no
        // control is left pressed or hovered.
        ui.Events.Enabled = false;
        // The mouse arrived and pressed in one frame: the press is handled before the hover.
        Assert.Equal(["pad down", "pad enter", "pad up", "pad exit"], log);
        ui.Release();
        ui.Click(Centre);
        Assert.Equal(4, log.Count);
        Assert.Null(EventSystem.Current);
    }

    [Fact]
    public void Fingers_on_a_touch_screen_press_and_release_like_the_mouse()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        MakeButton(ui.Canvas, "Left", new Vector2(-300, 0), new Vector2(200, 200), clicks);
        MakeButton(ui.Canvas, "Right", new Vector2(300, 0), new Vector2(200, 200), clicks);
        ui.Input.FingerDown(3, Centre + new Vector2(-300, 0));
        ui.Input.FingerDown(4, Centre + new Vector2(300, 0));
        ui.Step();
        Assert.Equal(SelectionState.Pressed, UIFixture.Find<Button>("Left").CurrentState);
        // Finger 4 lifts first although finger 3 went down first. The order "Right", "Left" shows
        // that each finger keeps its own press and clicks on its own release.
        ui.Input.FingerUp(4);
        ui.Step();
        ui.Input.FingerUp(3);
        ui.Step();
        Assert.Equal(["Right", "Left"], clicks);
        Assert.False(ui.Events.IsPointerOverUI(3));
    }

    [Fact]
    public void A_pressed_control_becomes_selected_and_enter_submits_it()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var play = MakeButton(ui.Canvas, "Play", Vector2.Zero, new Vector2(300, 100), clicks);
        var quit = MakeButton(ui.Canvas, "Quit", new Vector2(0, -300), new Vector2(300, 100), clicks);
        ui.Click(Centre);
        Assert.Same(play.SceneObject, ui.Events.SelectedObject);
        Assert.Equal(SelectionState.Selected, play.CurrentState);

        // Enter goes to the selected object, not to whatever is under the pointer, and runs the
        // same OnClick listeners, which adds the second "Play".
        ui.Input.Tap(Quenlo.Platform.Input.KeyCode.Enter);
        ui.Step();
        Assert.Equal(["Play", "Play"], clicks);

        ui.Click(Centre - new Vector2(0, 300));
        Assert.Same(quit.SceneObject, ui.Events.SelectedObject);
        Assert.Equal(SelectionState.Normal, play.CurrentState);
        // Nothing lies at this corner, and clicking empty space clears the selection.
        ui.Click(new Vector2(20, 20));
        Assert.Null(ui.Events.SelectedObject);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_takes_the_pointer_in_its_own_order()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var tooltip = new SceneObject("Tooltip").AddComponent<Canvas>();
        // Parenting without keeping the world placement and then stretching makes the tooltip
        // canvas cover its parent, so a button at position zero inside it is centred on Centre.
        tooltip.Transform.SetParent(ui.Canvas.Transform, keepWorldPlacement: false);
        tooltip.RectTransform.StretchToParent();
        tooltip.OverrideSorting = true;
        tooltip.SortingOrder = 3;
        MakeButton(tooltip, "Tip", Vector2.Zero, new Vector2(100, 100), clicks);
        // Added after the tooltip, so by sibling order alone it would cover "Tip". The override
        // reverses this, and turning it off below restores it. The draw list runs from back to
        // front, so the topmost name comes last.
        MakeButton(ui.Canvas, "Cover", Vector2.Zero, new Vector2(300, 300), clicks);
        ui.Click(Centre);
        Assert.Equal(["Tip"], clicks);
        Assert.Equal(["Cover", "Tip"], ui.UI.BuildDrawList().Commands.ToArray().Select(c => c.Source.Name));
        tooltip.OverrideSorting = false;
        ui.Click(Centre);
        Assert.Equal(["Tip", "Cover"], clicks);
    }

    /// <summary>
    /// Logs pointer events under a given label. Init has to run before any event arrives, because
    /// log is null until then; passing one list to several recorders keeps their events in a single
    /// order.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        private string name = "";
        private List<string> log = null!;

        public void Init(string n, List<string> l)
        {
            name = n;
            log = l;
        }

        public void OnPointerEnter(PointerEventData eventData) => log.Add($"{name} enter");
        public void OnPointerExit(PointerEventData eventData) => log.Add($"{name} exit");
        public void OnPointerDown(PointerEventData eventData) => log.Add($"{name} down");
        public void OnPointerUp(PointerEventData eventData) => log.Add($"{name} up");
        public void OnPointerClick(PointerEventData eventData) => log.Add($"{name} click");
    }

    /// <summary>
    /// Used on both the drag source and the drop target, so the log shows which of them receives
    /// which callback. Entries carry the component's Name, and Init must supply the list before the
    /// first event.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        private List<string> log = null!;

        public void Init(List<string> l) => log = l;

        public void OnInitializePotentialDrag(PointerEventData eventData) => log.Add($"potential {Name}");
        public void OnBeginDrag(PointerEventData eventData) => log.Add($"begin {Name}");
        public void OnDrag(PointerEventData eventData) => log.Add($"drag {Name} {eventData.Position.X - eventData.PressPosition.X}");
        public void OnEndDrag(PointerEventData eventData) => log.Add($"end {Name}");
        public void OnDrop(PointerEventData eventData) => log.Add($"drop {Name}");
    }
}
