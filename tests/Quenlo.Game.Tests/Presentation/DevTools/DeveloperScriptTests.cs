/*
 * Exercises developer and scene-helper components: screenshot capture, the debug helper, a
 * radial-fill follower, a keyboard mover and a text colour holder. The two naming tests call
 * static functions of Screenshot directly and need no game. The others make a game first, add the
 * component to a scene object, then step frames or call a method and read back what changed. The
 * game sits in a using declaration, so it is disposed when the test method ends, even after a
 * failed assertion.
 */
using System.Numerics;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.Timing;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.DevTools;

public class DeveloperScriptTests
{
    [Theory]
    [InlineData(new string[0], "Captures/ScreenshotFolder")]
    [InlineData(new[] { "Captures/ScreenshotFolder" }, "Captures/ScreenshotFolder1")]
    [InlineData(new[] { "Captures/ScreenshotFolder", "Captures/ScreenshotFolder1" }, "Captures/ScreenshotFolder2")]
    // A gap is taken: the first free name wins.
    [InlineData(new[] { "Captures/ScreenshotFolder", "Captures/ScreenshotFolder2" }, "Captures/ScreenshotFolder1")]
    public void Captures_go_to_the_first_folder_name_not_taken(string[] existing, string chosen)
        => Assert.Equal(chosen, Screenshot.FreeFolder("Captures/ScreenshotFolder", existing.Contains));

    /// <summary>
    /// Padding sets a minimum width and cuts nothing off: 7 becomes 0007, while 12345 keeps its
    /// five digits.
    /// </summary>
    [Theory]
    [InlineData(7, "Captures/A/0007 shot.png")]
    [InlineData(12345, "Captures/A/12345 shot.png")]
    public void Captured_frames_are_numbered_with_four_digits_at_least(int frame, string file)
        => Assert.Equal(file, Screenshot.FrameFile("Captures/A", frame));

    [Theory]
    [InlineData("30", 30f)]
    [InlineData("0", 0f)]
    [InlineData("thirty", 1800f)]
    [InlineData("", 1800f)]
    public void The_debug_time_field_sets_the_seconds_left_on_the_free_gift_and_ignores_what_is_not_a_number(string typed, float left)
    {
        using var game = new TestGame();
        // The timer runs 3600 seconds and its stored start lies 1800 seconds back, so 1800 are
        // left before anything is typed. That is why the unreadable inputs expect 1800, whereas
        // "0" is a valid number and leaves nothing.
        var timer = DataAsset.Create<DateTimeTimer>("Free Gift", t =>
        {
            t.preferenceKey = "FreeGiftStart";
            t.timeInSeconds = 3600f;
        });
        timer.StoredTime = Quenlo.Platform.Timing.Time.UtcNow.AddSeconds(-1800);
        var helper = new SceneObject("Debug").AddComponent<DebugHelper>();
        helper.freeGiftTimer = timer;

        helper.SetNewTime(typed);

        // Compared at zero decimals, so a small fraction of a second passing during the test does
        // not matter.
        Assert.Equal(left, timer.TimeValue, 0);
    }

    [Fact]
    public void An_object_on_a_radial_fill_turns_with_it()
    {
        using var game = new TestGame();
        var image = new SceneObject("Fill").AddComponent<Image>();
        // A quarter fill is a quarter turn. The X axis ends up pointing along negative Y, which is
        // minus 90 degrees about Z, so the direction of the turn is checked as well as its size.
        image.FillAmount = 0.25f;
        var follower = new SceneObject("Knob").AddComponent<RadialFillRotation>();
        follower.image = image;

        game.Step();

        var turned = Vector3.Transform(Vector3.UnitX, follower.Transform.LocalRotation);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(-1f, turned.Y, 3);
    }

    [Fact]
    public void The_keyboard_mover_steps_its_target_and_glides_there()
    {
        using var game = new TestGame();
        var mover = new SceneObject("Mover").AddComponent<Move>();
        game.Step();

        game.Input.Tap(KeyCode.D);
        // The target jumps a whole unit as soon as the key is handled, and D leads towards
        // negative X. The position follows over later frames, hence the 60 further steps before it
        // is compared.
        game.Step(2);
        Assert.Equal(new Vector3(-1f, 0f, 0f), mover.Target);
        game.Step(60);

        Assert.Equal(-1f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void The_monetisation_info_names_the_tier_and_every_profile_value_and_goes_into_the_popup_shown()
    {
        // The names and default values given here come back in the expected text, one "name:
        // value" line each, in the order count, flag.
        var count = Quenlo.Game.Tests.Values.TestKeys.Create<Quenlo.Monetization.IntProfileValue>("Count", 9401, v => v.defaultValue = 2);
        var flag = Quenlo.Game.Tests.Values.TestKeys.Create<Quenlo.Monetization.BoolProfileValue>("Flag", 9402, v => v.defaultValue = true);
        var profile = Quenlo.Game.Tests.Values.TestKeys.Create<Quenlo.Monetization.MonetizationProfile>("Profile", 9400);
        profile.monetizationProfileSettings.tiers = [DataAsset.Create<Quenlo.Monetization.MonetizationTier>("Everyone")];
        using var game = new Quenlo.Game.Tests.Values.KeyStartup(count, flag, profile);
        var helper = new SceneObject("Debug").AddComponent<DebugHelper>();
        helper.monetizationInfoPopup = Screens.NotingPopup.Make("Profile Info");

        // Checked before a profile is assigned: the text then opens with the NoTier line in place
        // of a tier name.
        Assert.StartsWith(DebugHelper.NoTier + "\n", helper.MonetizationInfo());
        helper.monetizationProfile = profile;
        helper.ShowMonetizationInfo();

        Assert.Equal("Everyone\nCount: 2\nFlag: True", helper.monetizationInfoPopup.message);
        Assert.Equal(["Profile Info"], Screens.NotingPopup.Asked);
    }

    [Fact]
    public void The_text_mesh_editor_starts_from_the_text_s_colour_and_holds_the_text_to_its_own()
    {
        using var game = new TestGame();
        var sign = new SceneObject("Sign");
        var text = sign.AddComponent<Quenlo.Platform.Rendering.TextMesh>();
        text.Color = Quenlo.Platform.Color.Blue;
        // The colour must be set before the editor is added, because the editor takes it over on
        // being added; the next assertion runs without a frame in between.
        var editor = sign.AddComponent<TextMeshEditor>();
        Assert.Equal(Quenlo.Platform.Color.Blue, editor.color);

        editor.color = Quenlo.Platform.Color.Red;
        game.Step();
        Assert.Equal(Quenlo.Platform.Color.Red, text.Color);
        // Writing to the text directly does not last: on the next frame the editor puts its own
        // red back. To change the colour, change the editor.
        text.Color = Quenlo.Platform.Color.Green;
        game.Step();
        Assert.Equal(Quenlo.Platform.Color.Red, text.Color);
    }

    [Fact]
    public void While_the_capture_tool_films_time_keeps_to_its_frame_rate_and_the_frames_go_under_the_data_folder()
    {
        // The normal frame of 0.1 seconds differs on purpose from the 1/25 = 0.04 of the capture
        // rate. Five filmed frames must take 0.2 seconds, where five normal ones would take 0.5.
        using var game = new TestGame(frameDelta: 0.1f);
        var folder = game.UseDataFolder();
        var tool = new SceneObject("Capture").AddComponent<Screenshot>();
        tool.frameRate = 25;

        game.Input.Tap(KeyCode.S);
        // The clock is read after these steps, so that the measured frames all fall within the
        // filming.
        game.Step(2);
        var before = Quenlo.Platform.Timing.Time.Now;
        game.Step(5);

        Assert.Equal(5f / 25f, Quenlo.Platform.Timing.Time.Now - before, 4);
        Assert.True(Directory.Exists(folder.PathOf("Captures/ScreenshotFolder")));
        // The same key stops the filming. The capture rate must return to 0, and a frame must last
        // 0.1 seconds again.
        game.Input.Tap(KeyCode.S);
        game.Step(2);
        Assert.Equal(0, Quenlo.Platform.Timing.Time.CaptureFrameRate);
        before = Quenlo.Platform.Timing.Time.Now;
        game.Step();
        Assert.Equal(0.1f, Quenlo.Platform.Timing.Time.Now - before, 4);
    }
}
