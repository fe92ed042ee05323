using System.Numerics;
using Quenlo.Content;
using Quenlo.Content.Gallery;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.UI;

/// <summary>
/// The gallery run in this process with a scripted mouse and drawn off screen, the way a headless
/// run leaves its picture: what the player did must show in the picture, at any window size.
/// </summary>
public class InterfacePictureTests
{
    [Fact]
    public void An_opened_dropdown_draws_its_list_over_the_settings_below_the_caption()
    {
        Display.Require();
        using var data = new TempFolder();
        using var host = StartGallery(540, 960);
        var dropdown = SceneObject.FindFirstOfType<Dropdown>()!;
        var field = dropdown.RectTransform.ScreenRect;
        OffscreenPictures.Click(host, field.Center);
        Assert.True(dropdown.IsExpanded);
        var list = SceneObject.Find("Dropdown List")!.GetComponent<RectTransform>()!.ScreenRect;

        var image = OffscreenPictures.Take(host, data.PathOf("open.png"));

        // Screen y runs up, picture rows down; the list hangs below the caption.
        var row = (int)(960 - (list.YMax - list.Height * 0.25f));
        var light = 0;
        for (var x = (int)list.XMin + 4; x < (int)list.XMax - 4; x++)
        {
            var (r, g, b) = image[x, row];
            if (Math.Min(r, Math.Min(g, b)) >= 225) light++;
        }
        Assert.True(light > (list.Width - 8) * 0.6, $"the light list should cover the dark panel at row {row}: {light} light pixels");
        Assert.True(list.YMax <= field.YMin + 0.5f, $"the list {list} should open below the caption {field}");
    }

    [Fact]
    public void A_wider_window_keeps_the_menu_whole_in_the_middle_with_the_scene_beside_it()
    {
        Display.Require();
        using var data = new TempFolder();
        using var host = StartGallery(720, 1000);

        var image = OffscreenPictures.Take(host, data.PathOf("wide.png"));

        Assert.Equal((720, 1000), (image.Width, image.Height));
        GalleryPictures.AssertMenuOverScene(GalleryLook.Measure(image));
    }

    private static HeadlessHost StartGallery(int width, int height)
    {
        var host = OffscreenPictures.Host(width, height);
        GameBoot.Start(host.Engine, GalleryScene.Name);
        host.Run(10);
        return host;
    }
}
