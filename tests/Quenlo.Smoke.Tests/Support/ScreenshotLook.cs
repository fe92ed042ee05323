namespace Quenlo.Smoke.Tests.Support;

/// <summary>Rough measures of a screenshot: enough to tell the snowy slope under a blue sky from a blank or broken frame.</summary>
internal sealed record ScreenshotLook(int DistinctColours, double SkyShareOfTop, double SnowShareOfBottom, double PineShare, int FlakesInSky)
{
    public static ScreenshotLook Measure(PngImage image)
    {
        var colours = new HashSet<int>();
        int sky = 0, top = 0, snow = 0, bottom = 0, pine = 0, flakes = 0;
        var topRows = image.Height / 8;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                // Four bits a channel: dithering and fog steps do not count as colours.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
                if (y < topRows)
                {
                    top++;
                    if (IsSky(r, g, b)) sky++;
                    if (IsFlake(r, g, b)) flakes++;
                }
                if (y >= image.Height / 2)
                {
                    bottom++;
                    if (IsSnow(r, g, b)) snow++;
                }
                if (IsPine(r, g, b)) pine++;
            }
        }
        return new ScreenshotLook(colours.Count, (double)sky / top, (double)snow / bottom, (double)pine / (image.Width * image.Height), flakes);
    }

    private static bool IsSky(int r, int g, int b) => b >= 150 && b > r + 25 && b >= g;

    private static bool IsSnow(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) >= 180 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= 60;

    // Nothing else up in the blue is this close to white: the snowfall's flakes.
    private static bool IsFlake(int r, int g, int b) => Math.Min(r, Math.Min(g, b)) >= 200 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= 45;

    private static bool IsPine(int r, int g, int b) => g < 150 && g > r + 12 && g >= b;
}
