/*
 * Checks the binders that link stored values to scene objects: one switches an object on or off,
 * one colours a graphic, and a pair copies component members to and from the store. Activation,
 * colour and write binders react when their key is set. The read binder works the other way round
 * and announces its member on a count of frames, so its tests step the host. Bound sets up a gauge
 * with a binder on the same object, all under the key "gauge".
 */
using Quenlo.DataBinding;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Display;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Services.DataBinding;

public sealed class BinderTests : IDisposable
{
    private readonly BindingScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A display of flags, announced by hand.</summary>
    public sealed class FlagDisplay : BaseDisplaySetter<bool>
    {
        public void Announce(bool value) => InvokeOnSetDisplay(value);
    }

    /// <summary>
    /// Nothing is converted: the number 1 and the text "true" count as false, just like null.
    /// </summary>
    public static TheoryData<object?, bool> Flags => new()
    {
        { true, true },
        { false, false },
        { 1, false },
        { "true", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void An_activation_binder_shows_its_object_only_for_a_stored_true(object? stored, bool shown)
    {
        // Stored before the binder exists, so this tests the value it finds at its start rather
        // than a later change.
        DataBindingManager.Set("ActivateMe", stored);

        var binder = scene.Add<BindActivate>();

        Assert.Equal("ActivateMe", binder.key);
        Assert.Equal(shown, binder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_activation_binder_follows_the_flag_while_hidden_and_needs_its_parent_s_true_as_well()
    {
        var parent = scene.Add<FlagDisplay>();
        var binder = scene.Add<BindActivate>(b =>
        {
            b.key = "shop open";
            b.waitForParentDisplay = true;
            b.parentDisplaySetter = parent;
        });
        parent.Announce(true);
        // The parent says true, but nothing is stored under the key yet, and both are needed.
        Assert.False(binder.SceneObject.ActiveSelf);

        DataBindingManager.Set("shop open", true);
        // The object was inactive when the value was set, so the binder must stay registered while
        // hidden; otherwise it could never show itself again.
        Assert.True(binder.SceneObject.ActiveSelf);
        parent.Announce(false);
        Assert.False(binder.SceneObject.ActiveSelf);
        parent.Announce(true);
        DataBindingManager.Set("shop open", 1);
        Assert.False(binder.SceneObject.ActiveSelf);
        DataBindingManager.Set("shop open", true);
        Assert.True(binder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_colour_binder_takes_the_stored_colour_and_turns_clear_for_anything_else()
    {
        DataBindingManager.Set("tint", new Color(1f, 0.5f, 0f));
        var image = scene.Add<Image>(i => i.SceneObject.AddComponent<BindGraphicColor>().key = "tint");
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);

        DataBindingManager.Set("tint", "orange");
        // A value that is no colour makes the graphic fully transparent instead of leaving the
        // last colour in place.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), image.Color);
        Assert.Equal("ActivateMe", new BindGraphicColor().key);
    }

    /// <summary>A component with members of both kinds, one of them private to a base class.</summary>
    public class Gauge : GaugeBase
    {
        public int speed;

        public float Height { get; set; }
    }

    public class GaugeBase : Behaviour
    {
        /// <summary>
        /// Reflection on Gauge does not return a private field of its base class, so a binder can
        /// find this one only by searching the base types as well.
        /// </summary>
        private string label = "none";

        public string Label => label;
    }

    /// <summary>
    /// Kind 4 goes with fields and 16 with properties. The gauge is created inside the callback
    /// because it must sit on the binder's own object and be set as target first. The extra
    /// configuration runs last and can override these settings.
    /// </summary>
    private (Gauge Gauge, T Binder) Bound<T>(string member, int kind, Action<T>? configure = null) where T : BindProperty, new()
    {
        Gauge gauge = null!;
        var binder = scene.Add<T>(b =>
        {
            gauge = b.SceneObject.AddComponent<Gauge>();
            b.target = gauge;
            b.memberName = member;
            b.memberInfoType = kind;
            b.key = "gauge";
            configure?.Invoke(b);
        });
        return (gauge, binder);
    }

    /// <summary>
    /// Notes the stored value at each announcement, repeats included, so the length of the list is
    /// the number of announcements.
    /// </summary>
    private sealed class Counter(List<object?> seen) : IBindable
    {
        public void UpdateBindData() => seen.Add(DataBindingManager.Get("gauge"));
    }

    [Fact]
    public void A_read_binder_announces_the_member_on_every_thirtieth_frame_changed_or_not()
    {
        var seen = new List<object?>();
        DataBindingManager.Bind("gauge", new Counter(seen));
        var (gauge, binder) = Bound<BindPropertyRead>("speed", 4);
        gauge.speed = 7;
        var frames = new List<int>();

        for (var frame = 1; frame <= 95; frame++)
        {
            // Falls between two announcements, so the 8 is first seen at frame 60. Frame 90 then
            // announces it again unchanged.
            if (frame == 50) gauge.speed = 8;
            var before = seen.Count;
            scene.Host.Step();
            if (seen.Count > before) frames.Add(frame);
        }

        Assert.Equal([30, 60, 90], frames);
        Assert.Equal<object?>([7, 8, 8], seen);
        // The counter runs on past each announcement instead of starting over at 30.
        Assert.Equal(95, binder.frameCounter);
    }

    /// <summary>
    /// Over ten frames, 5 announces at frames 5 and 10. Both 1 and -1 announce on each frame, while
    /// 0 or the phase None turns announcing off.
    /// </summary>
    [Theory]
    [InlineData(1, UpdateMethod.Update, 10)]
    [InlineData(-1, UpdateMethod.LateUpdate, 10)]
    [InlineData(5, UpdateMethod.Update, 2)]
    [InlineData(0, UpdateMethod.Update, 0)]
    [InlineData(1, UpdateMethod.None, 0)]
    public void A_read_binder_s_cadence_follows_its_frame_count_and_phase(int updateFrame, UpdateMethod phase, int announcements)
    {
        var seen = new List<object?>();
        DataBindingManager.Bind("gauge", new Counter(seen));
        Bound<BindPropertyRead>("Height", 16, b =>
        {
            b.updateFrame = updateFrame;
            b.updateMethod = phase;
        });

        scene.Host.Run(10);

        Assert.Equal(announcements, seen.Count);
    }

    [Fact]
    public void A_write_binder_writes_each_stored_value_into_its_member_and_leaves_it_alone_without_one()
    {
        var (gauge, _) = Bound<BindPropertyWrite>("label", 4);
        // Nothing is stored yet, so the field keeps its initial value instead of being cleared.
        Assert.Equal("none", gauge.Label);

        DataBindingManager.Set("gauge", "fast");
        Assert.Equal("fast", gauge.Label);

        var (height, _) = Bound<BindPropertyWrite>("Height", 16);
        // The key still holds the text "fast" from above, which does not end up in the float
        // property.
        Assert.Equal(0f, height.Height);
        DataBindingManager.Set("gauge", 2.5f);
        Assert.Equal(2.5f, height.Height);
    }

    [Fact]
    public void Member_kinds_other_than_field_and_property_resolve_nothing_and_a_missing_member_is_reported()
    {
        using var log = new LogCapture();
        var (_, other) = Bound<BindPropertyRead>("speed", 8);
        var (_, missing) = Bound<BindPropertyRead>("nothing", 4);

        // Thirty frames reach the first announcement of a binder with default settings, so the
        // missing key below shows that neither stored anything.
        scene.Host.Run(30);

        Assert.Null(other.memberInfo);
        Assert.Null(missing.memberInfo);
        Assert.Contains(log.Errors, e => e.Contains("finds no field nothing"));
        Assert.False(DataBindingManager.ContainsKey("gauge"));
    }
}
