/*
 * Starts the gallery scene on an off-screen 540 by 960 host, takes a picture, clicks the settings'
 * reset control and takes a second one. The card is looked for in the second picture alone, while
 * dimming is judged by comparing one corner pixel in both. The first picture must therefore be
 * taken before the click.
 */
using System.Numerics;
using Quenlo.Content;
using Quenlo.Content.Gallery;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Smoke.Tests.Support;
using Quenlo.UI;

namespace Quenlo.Smoke.Tests.UI;

/// <summary>The settings' reset question drawn over the gallery, off screen, as a headless run leaves its picture.</summary>
public class PopupPictureTests
{
    [Fact]
    public void The_reset_question_shows_a_light_card_over_the_dimmed_screen()
    {
        Display.Require();
        using var data = new TempFolder();
        using var host = OffscreenPictures.Host(540, 960);
        GameBoot.Start(host.Engine, GalleryScene.Name);
        host.Run(10);
        var before = OffscreenPictures.Take(host, data.PathOf("before.png"));

        var reset = SceneObject.FindFirstOfType<SettingsScreen>()!.Reset!;
        OffscreenPictures.Click(host, reset.RectTransform.ScreenRect.Center);
        var popup = SceneObject.FindFirstOfType<Popup>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        var card = popup.title!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var after = OffscreenPictures.Take(host, data.PathOf("popup.png"));

        // Screen y runs up, picture rows down.
        var light = 0;
        // A card centred at y 500 gives picture row 460.
        var row = (int)(960 - card.Center.Y);
        for (var x = (int)card.XMin + 8; x < (int)card.XMax - 8; x++)
        {
            var (r, g, b) = after[x, row];
            // The darkest channel decides, so a saturated colour such as (255, 0, 0) does not
            // count as light.
            if (Math.Min(r, Math.Min(g, b)) >= 200) light++;
        }
        Assert.True(light > (card.Width - 16f) * 0.5f, $"the light card should fill its middle row: {light} light pixels");
        var corner = (Brightness(before, 20, 20), Brightness(after, 20, 20));
        // A corner of brightness 100 must fall below 75, and one already black would fail.
        Assert.True(corner.Item2 < corner.Item1 * 0.75f, $"the screen behind should be dimmed: {corner}");
    }

    private static float Brightness(PngImage image, int x, int y)
    {
        var (r, g, b) = image[x, y];
        return (r + g + b) / 3f;
    }
}
