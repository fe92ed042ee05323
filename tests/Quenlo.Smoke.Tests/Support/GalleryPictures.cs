/*
 * Holds the limits that a measured gallery picture must meet, so pictures from a window, a
 * headless run or the test process are judged alike. The first limit missed ends the check, and
 * its message prints the whole look.
 */
namespace Quenlo.Smoke.Tests.Support;

/// <summary>What every picture of the gallery must show, however it was made.</summary>
internal static class GalleryPictures
{
    public static void AssertMenuOverScene(GalleryLook look)
    {
        Assert.True(look.DistinctColours >= 60, $"too few colours for a menu over a lit scene: {look}");
        Assert.True(look.GlassShareOfSettings >= 0.6, $"the dark settings panel should fill the middle of the frame: {look}");
        // Bounded on both sides: too little means the text is missing, too much means something
        // light covers the panel.
        Assert.True(look.LightShareOfSettings is >= 0.01 and <= 0.3, $"light text should show on the settings panel: {look}");
        Assert.True(look.GlassShareOfEdges <= 0.05, $"the panel should keep clear of the window's edges: {look}");
        Assert.True(look.AccentShareOfPlayButton >= 0.6, $"the orange button should stand at the foot of the frame: {look}");
        Assert.True(look.SignPixels >= 400, $"the trail sign should show through the window onto the scene: {look}");
        Assert.True(look.SignLetterPixels >= 150, $"the sign's world-space lettering should show on its board: {look}");
    }
}
