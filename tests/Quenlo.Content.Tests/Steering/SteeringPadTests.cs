/*
 * Presses a scripted mouse on a steering pad built on a bare canvas and reads the steering back
 * through the input asset, then checks that the game ships each input source once under its
 * expected name. The pad has to be built and stepped before the mouse goes down.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tests.Scenes;
using Quenlo.Content.Steering;
using Quenlo.Control.UserInput;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Tests.Steering;

public class SteeringPadTests
{
    /// <summary>
    /// The middle of the 540 pixel screen is x = 270. At 405, halfway to the right edge, the axis
    /// is already 0.75, so steering is stronger than a plain share of the half width. The last case
    /// presses high on the screen, off the pad.
    /// </summary>
    [Theory]
    [InlineData(539f, 300f, true, 1f)]
    [InlineData(0f, 300f, true, -1f)]
    [InlineData(405f, 300f, true, 0.75f)]
    [InlineData(540f, 900f, false, 0f)]
    public void The_mouse_held_on_the_lower_screen_steers_and_the_knob_follows(float x, float y, bool onPad, float axis)
    {
        using var host = new HeadlessHost();
        var mouse = ScriptedInput.Attach();
        mouse.SetScreen(540, 960);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Run Canvas").AddComponent<Canvas>();
        // Twice the screen size both ways, so one mouse pixel covers two canvas units.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        var pad = SteeringPad.Build(canvas, InterfaceSprites.Paint());
        host.Step();

        mouse.MoveTo(x, y);
        mouse.PointerDown();
        host.Step();

        Assert.Equal(onPad, pad.Touching);
        Assert.Equal(onPad, pad.display!.SceneObject.ActiveSelf);
        // Read from a fresh input asset and not from the pad, which proves that the value reaches
        // the axis.
        Assert.Equal(axis, DataAsset.Create<CrossPlatformUserInput>("Input").GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void The_game_ships_the_gated_sources_by_name()
    {
        using var slope = new BootedSlope();
        Assert.Equal("CrossPlatformUserInput", Assert.Single(AssetManager.LoadAll<CrossPlatformUserInput>()).Name);
        Assert.Equal("StandardInput", Assert.Single(AssetManager.LoadAll<StandardInput>()).Name);
    }
}
