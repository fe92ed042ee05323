using Quenlo.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameFont = Quenlo.Platform.UI.Font;

namespace Quenlo.Desktop.UI;

/// <summary>
/// The interface's fonts, rasterised by raylib from their TrueType files. Text scaled far from
/// the size it was rasterised at turns blurry or ragged, so each face is rasterised at a ladder of
/// sizes a quarter-octave apart and text is drawn from the rung at or just above its pixel size.
/// Each rung is made once, on first use, with the characters the game's languages need.
/// </summary>
internal sealed class UIFontCache : IDisposable
{
    private const int SmallestRung = 8;
    private const int LargestRung = 192;
    private const int RungsPerOctave = 4;

    private static readonly int[] Codepoints = GameFont.CommonCodepoints();

    private readonly Dictionary<(string Path, int Size), RasterFont> fonts = new();
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    public int Count => fonts.Count;

    /// <summary>The rasterised face of <paramref name="font"/> for text <paramref name="pixelSize"/> pixels tall, or null when it has no file that loads.</summary>
    public RasterFont? Get(GameFont font, float pixelSize)
    {
        if (font.SourcePath is not { } path)
        {
            if (unreadable.Add(font.Name)) Log.Warning($"Font \"{font.Name}\" has no file to draw from; its text is not drawn");
            return null;
        }
        var size = Rung(pixelSize);
        if (fonts.TryGetValue((path, size), out var raster)) return raster;
        if (unreadable.Contains(path)) return null;
        raster = RasterFont.Load(path, size, Codepoints);
        if (raster is null)
        {
            unreadable.Add(path);
            Log.Warning($"Font file {path} could not be loaded; its text is not drawn");
            return null;
        }
        fonts[(path, size)] = raster;
        return raster;
    }

    /// <summary>The rung of the size ladder text of <paramref name="pixelSize"/> is drawn from.</summary>
    internal static int Rung(float pixelSize)
    {
        if (!(pixelSize > SmallestRung)) return SmallestRung;
        var step = MathF.Ceiling(MathF.Log2(pixelSize) * RungsPerOctave - 1e-4f);
        return Math.Min(LargestRung, (int)MathF.Ceiling(MathF.Pow(2f, step / RungsPerOctave)));
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) font.Dispose();
        fonts.Clear();
    }
}
