/*
 * Checks helpers for colours, screen rectangles and audio sources. The colour test needs no scene;
 * the other two create a HeadlessHost first. The rectangle test also fixes the screen size before
 * building its canvas, because the expected pixels are fractions of that size.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Extensions;

public class InterfaceExtensionTests
{
    /// <summary>
    /// The rows fit a tolerance of 1 / accuracy: at 255 that is about 0.0039, so 0.001 passes and
    /// 0.01 fails, while at 10 a gap of 0.04 is within 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.501f, 255f, true)]
    [InlineData(0.5f, 0.51f, 255f, false)]
    [InlineData(0.5f, 0.54f, 10f, true)]
    public void Colours_compare_channel_by_channel_at_an_accuracy(float a, float b, float accuracy, bool same)
        => Assert.Equal(same, new Color(a, 0, 0, 1).IsApproximately(new Color(b, 0, 0, 1), accuracy));

    [Fact]
    public void A_rectangle_anchored_to_a_screen_fraction_reports_its_screen_pixels()
    {
        using var host = new HeadlessHost();
        ScriptedInput.Attach().SetScreen(1080, 1920);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = panel.AddComponent<RectTransform>();
        rect.Initialize(new Rect(0.25f, 0.5f, 0.5f, 0.25f));
        host.Step();
        UISystem.Current.UpdateLayouts();

        // The rectangle's far corner becomes the upper anchor: 0.25 + 0.5 and 0.5 + 0.25 are both
        // 0.75.
        Assert.Equal((new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.75f), Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin));
        var bounds = rect.ToScreenBounds();
        // On a 1080 by 1920 screen the fractions give x 270, y 960, width 540 and height 480.
        Assert.Equal(new Rect(270, 960, 540, 480), bounds);
        Assert.Equal(new Rect(270, 960, 540, 480), new Rect(0.25f, 0.5f, 0.5f, 0.25f).PixelValues());
        Assert.Equal(new Vector2(0.5f, 0.25f), new Vector2(540, 480).ScreenPercentageValues());
    }

    [Fact]
    public void Sound_settings_copy_without_the_clip()
    {
        using var host = new HeadlessHost();
        var from = new SceneObject("a").AddComponent<AudioSource>();
        from.Volume = 0.3f;
        from.Loop = true;
        from.Mute = true;
        // The source needs a clip, or the null check on the target would prove nothing.
        from.Clip = AudioClip.Generate("beep", 0.1f, 8000, 1, (t, channel) => 0f);
        var to = new SceneObject("b").AddComponent<AudioSource>();
        to.CopySettings(from);
        Assert.Equal((0.3f, true, true), (to.Volume, to.Loop, to.Mute));
        Assert.Null(to.Clip);
    }
}
