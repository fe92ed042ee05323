/*
 * Runs UI components on a headless engine and reads back the colours, positions, text and active
 * flags they produce. Each test builds its scene objects in code, then drives them by running
 * frames, by scripted pointer moves or by calling their handlers directly. Where a component needs
 * its fields as it wakes, its object is switched off, filled in and switched on again. xUnit makes
 * a new instance of the class for each case, so every case has a fresh host, which Dispose ends
 * afterwards.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Widgets;

public sealed class WidgetBehaviourTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.05 s, so Run(1) moves time on by that much.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.05f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Rainbow_tints_go_round_the_active_children_that_have_a_graphic()
    {
        var row = new SceneObject("row");
        // The row stays inactive until the tints and the seven children are in place, because the
        // tints are expected as soon as it is switched on, with no frame run.
        row.SetActive(false);
        var tint = row.AddComponent<RainbowTint>();
        tint.colorTints = [new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 1f), new Color(0f, 0f, 1f, 1f)];
        var children = new List<Image?>();
        foreach (var kind in new[] { "image", "image", "inactive", "image", "none", "deep", "image" })
        {
            var child = new SceneObject(kind);
            child.Transform.SetParent(row.Transform);
            // A deep child carries no image itself; its image sits one level further down and must
            // still be found.
            var holder = kind == "deep" ? new SceneObject("inner") : child;
            if (kind == "deep") holder.Transform.SetParent(child.Transform);
            var image = kind == "none" ? null : holder.AddComponent<Image>();
            if (image is not null) image.Color = Color.White;
            if (kind == "inactive") child.SetActive(false);
            children.Add(image);
        }

        row.SetActive(true);

        // Indexes into colorTints, with -1 for a child that gets none. Such a child uses up no
        // tint: the fourth child still gets 2, the deep one wraps round to 0 and the last gets 1.
        var expected = new[] { 0, 1, -1, 2, -1, 0, 1 };
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { } image) Assert.Equal(expected[i] < 0 ? Color.White : tint.colorTints[expected[i]], image.Color);
        }
    }

    [Fact]
    public void A_lazy_label_stays_put_and_fades_as_the_camera_moves_on()
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var skier = new SceneObject("skier");
        var label = new SceneObject("points");
        label.Transform.SetParent(skier.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        label.AddComponent<CanvasGroup>();
        var lazy = label.AddComponent<LazyWorldUI>();

        // The skier's move would carry its child label to (0, 2, 10), so finding it at (0, 2, 0)
        // shows that the component cancels the parent's movement.
        skier.Transform.Position = new Vector3(0f, 0f, 10f);
        camera.Transform.Position = new Vector3(0f, 0f, 1.5f);
        host.Run(1);

        Assert.Equal(new Vector3(0f, 2f, 0f), label.Transform.Position);
        Assert.Equal(0.5f, lazy.canvasGroup!.Alpha, 4);

        // Once frozen, the label is back at its local offset from the skier within one frame, at
        // full alpha.
        lazy.Freeze();
        host.Run(1);
        Assert.Equal(new Vector3(0f, 2f, 10f), label.Transform.Position);
        Assert.Equal(1f, lazy.canvasGroup.Alpha);
    }

    [Fact]
    public void A_dragged_panel_keeps_where_it_was_grabbed()
    {
        var input = ScriptedInput.Attach(host.Engine);
        input.SetScreen(540, 960);
        var panel = new SceneObject("panel").AddComponent<DragableUI>();
        panel.Transform.Position = new Vector3(100f, 200f, 0f);
        var stopped = 0;
        panel.onStopDragging.AddListener(() => stopped++);
        // The panel lies (-10, +10) from the pointer when it is grabbed, so a pointer at (300,
        // 400) must put it at (290, 410), not under the pointer.
        input.MoveTo(110f, 190f);
        host.Run(1);

        panel.StartDragging();
        input.MoveTo(300f, 400f);
        host.Run(1);
        Assert.Equal(new Vector3(290f, 410f, 0f), panel.Transform.Position);

        panel.StopDragging();
        input.MoveTo(0f, 0f);
        host.Run(1);
        Assert.Equal(new Vector3(290f, 410f, 0f), panel.Transform.Position);
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// With one 0.05 s frame between press and release, the two presses are about 0.05 s and 0.15 s
    /// apart, one on each side of the double-tap limit.
    /// </summary>
    [Theory]
    // seconds from the release to the next press (the press came a frame before the release), and whether the second shows the double-tap marker
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    public void A_quick_second_press_shows_the_double_tap_marker(float gap, bool doubleTap)
    {
        var input = ScriptedInput.Attach(host.Engine);
        input.SetScreen(540, 960);
        var pad = new SceneObject("pad");
        pad.SetActive(false);
        var display = pad.AddComponent<ButtonPositionDisplay>();
        display.positionDisplay = new SceneObject("marker").AddComponent<RectTransform>();
        display.doubleTapPositionDisplay = new SceneObject("double").AddComponent<RectTransform>();
        pad.SetActive(true);
        var press = new PointerEventData(null) { PointerId = -1 };
        Assert.False(display.positionDisplay.SceneObject.ActiveSelf);

        input.MoveTo(120f, 80f);
        display.OnPointerDown(press);
        host.Run(1);
        Assert.Equal(new Vector3(120f, 80f, 0f), display.positionDisplay.Transform.Position);
        display.OnPointerUp(press);
        host.RunSeconds(gap);
        display.OnPointerDown(press);

        Assert.Equal(doubleTap, display.doubleTapPositionDisplay.SceneObject.ActiveSelf);
        Assert.Equal(!doubleTap, display.positionDisplay.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second row names the running scene, Untitled, twice, and the later entry wins. The third
    /// has no entry for it, so the label keeps its text.
    /// </summary>
    [Theory]
    // use the scene's name, the conversions (scene, text), and what shows
    [InlineData(true, new string[0], "Untitled")]
    [InlineData(false, new[] { "Menu", "Shop", "Untitled", "Slope", "Untitled", "Piste" }, "Piste")]
    [InlineData(false, new[] { "Menu", "Shop" }, "as authored")]
    public void A_scene_text_shows_what_the_running_scene_asks_for_a_moment_after_it_starts(bool useSceneName, string[] pairs, string shown)
    {
        var obj = new SceneObject("where");
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        label.Text = "as authored";
        var text = obj.AddComponent<SceneText>();
        text.useSceneName = useSceneName;
        // Attribute arguments cannot hold SceneTextConversion objects, so the pairs come as a flat
        // array and are cut into twos here.
        text.sceneTextConversions = pairs.Chunk(2).Select(p => new SceneTextConversion { sceneName = p[0], textValue = p[1] }).ToArray();
        obj.SetActive(true);

        // The two waits bracket the delay: nothing has changed after 0.2 s, and the text is in
        // place by 0.3 s.
        host.RunSeconds(0.2f);
        Assert.Equal("as authored", label.Text);
        host.RunSeconds(0.1f);

        Assert.Equal(shown, label.Text);
    }
}
