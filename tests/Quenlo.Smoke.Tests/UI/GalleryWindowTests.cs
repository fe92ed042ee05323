using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.UI;

/// <summary>
/// The interface gallery in a real window under the suite's display (and drawn off screen by a
/// headless run): its screenshot must show the settings menu laid out on the portrait window over
/// the scene, not a blank frame or a bare scene.
/// </summary>
public class GalleryWindowTests
{
    [Theory]
    [InlineData("window")]
    [InlineData("headless")]
    public void Sixty_frames_of_the_gallery_leave_a_screenshot_of_the_settings_menu(string mode)
    {
        Display.Require();
        using var data = new TempFolder();
        var shot = data.PathOf("gallery.png");
        string[] arguments = ["--scene", "Gallery", "--frames", "60", "--screenshot", shot, "--data-dir", data.FolderPath];
        var run = DesktopProcess.Run(mode == "headless" ? ["--headless", .. arguments] : arguments);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.OutputLines, l => l.StartsWith($"{mode}: 60 frames,", StringComparison.Ordinal) && l.EndsWith("scene \"Gallery\"", StringComparison.Ordinal));
        Assert.DoesNotContain("[Warning]", run.Errors);

        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.True(image.Height > image.Width, $"the window should be portrait, got {image.Width}×{image.Height}");
        GalleryPictures.AssertMenuOverScene(GalleryLook.Measure(image));
    }
}
