namespace Quenlo.Smoke.Tests.Support;

/// <summary>
/// Rough measures of a picture of the interface gallery, taken in the places its layout puts
/// things: the reference frame (9 : 16, as large as fits, centred) holds the dark settings panel
/// across its middle with light text on it, the orange button at its foot and the blue trail sign
/// in the window onto the scene above the tip, lettered light by its world-space canvas; the edges of the window beside the panel show the
/// scene, not the panel.
/// </summary>
internal sealed record GalleryLook(
    int DistinctColours,
    double GlassShareOfSettings,
    double LightShareOfSettings,
    double GlassShareOfEdges,
    double AccentShareOfPlayButton,
    int SignPixels,
    int SignLetterPixels)
{
    // Where the parts lie, as fractions of the frame (x from the left, y from the top).
    private const double SettingsTop = 0.25, SettingsBottom = 0.5, SettingsLeft = 0.1, SettingsRight = 0.9;
    private const double EdgeWidth = 0.03;
    private const double PlayTop = 0.925, PlayBottom = 0.965, PlayLeft = 0.5, PlayRight = 0.9;
    private const double WindowTop = 0.74, WindowBottom = 0.87;

    public static GalleryLook Measure(PngImage image)
    {
        var (x0, y0, fw, fh) = Frame(image.Width, image.Height);
        int Row(double f) => y0 + (int)(f * fh);
        int Column(double f) => x0 + (int)(f * fw);

        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        }

        var settings = Share(image, Column(SettingsLeft), Column(SettingsRight), Row(SettingsTop), Row(SettingsBottom), IsGlass);
        var light = Share(image, Column(SettingsLeft), Column(SettingsRight), Row(SettingsTop), Row(SettingsBottom), IsLight);
        var leftEdge = Share(image, 0, Column(EdgeWidth), Row(SettingsTop), Row(SettingsBottom), IsGlass);
        var rightEdge = Share(image, Column(1 - EdgeWidth), image.Width, Row(SettingsTop), Row(SettingsBottom), IsGlass);
        var play = Share(image, Column(PlayLeft), Column(PlayRight), Row(PlayTop), Row(PlayBottom), IsAccent);
        var sign = Count(image, x0, x0 + fw, Row(WindowTop), Row(WindowBottom), IsSignBlue);
        var letters = Enclosed(image, x0, x0 + fw, Row(WindowTop), Row(WindowBottom), IsSignBlue, IsLight);
        return new GalleryLook(colours.Count, settings, light, Math.Max(leftEdge, rightEdge), play, sign, letters);
    }

    private static (int X, int Y, int Width, int Height) Frame(int width, int height)
    {
        if (width * 16 <= height * 9)
        {
            var h = width * 16 / 9;
            return (0, (height - h) / 2, width, h);
        }
        var w = height * 9 / 16;
        return ((width - w) / 2, 0, w, height);
    }

    private static double Share(PngImage image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        var all = Math.Max(1, (x1 - x0) * (y1 - y0));
        return (double)Count(image, x0, x1, y0, y1, test) / all;
    }

    // Light pixels with the board's blue on both sides along their row: lettering, not the
    // board's white rim (which only ever lies beyond the blue).
    private static int Enclosed(PngImage image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> edge, Func<int, int, int, bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            int first = -1, last = -1;
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var (r, g, b) = image[x, y];
                if (!edge(r, g, b)) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (last > first) count += Count(image, first, last, y, y + 1, test);
        }
        return count;
    }

    private static int Count(PngImage image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var (r, g, b) = image[x, y];
                if (test(r, g, b)) count++;
            }
        }
        return count;
    }

    // The dark blue glass of the settings panel, whatever of the scene shows through.
    private static bool IsGlass(int r, int g, int b) => r < 70 && g < 95 && b is >= 55 and < 140 && b > r + 25;

    private static bool IsLight(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) >= 200;

    private static bool IsAccent(int r, int g, int b) => r >= 220 && g is > 90 and < 160 && b < 90;

    // The sign's board, blue in the sun and in shade alike.
    private static bool IsSignBlue(int r, int g, int b) => r < 45 && g is > 25 and < 110 && b >= 95 && b > g + 40;
}
