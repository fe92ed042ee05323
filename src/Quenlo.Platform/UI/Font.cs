using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A TrueType font for interface text. Sizes are in interface units: a size of s makes the
/// font's line box (ascender to descender) s units tall, as the window's rasteriser takes sizes.
/// The window draws glyphs from <see cref="SourcePath"/>; layout uses the metrics here.
/// </summary>
public sealed class Font : EngineObject
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    // The running game's choices; each engine loads its own default on first use.
    private static PerEngine<Font?> defaultFont;
    private static PerEngine<string?> contentFolder;
    private readonly int[] asciiGlyphs = new int[128];
    private readonly int[] asciiAdvances = new int[128];

    public Font(string name, TrueTypeFont metrics, string? sourcePath = null)
    {
        Name = name;
        Metrics = metrics;
        SourcePath = sourcePath;
        for (var c = 0; c < 128; c++)
        {
            asciiGlyphs[c] = metrics.GetGlyphIndex(c);
            asciiAdvances[c] = metrics.GetAdvance(asciiGlyphs[c]);
        }
    }

    public static Font Load(string path, string? name = null)
        => new(name ?? Path.GetFileNameWithoutExtension(path), TrueTypeFont.Load(path), Path.GetFullPath(path));

    /// <summary>
    /// The game's content folder (holding fonts/). Unset, it is found by looking upward from the
    /// program's folder for content/fonts/, which finds the repository's content in tests and runs.
    /// </summary>
    public static string ContentFolder
    {
        get => contentFolder.GetOrCreate(static () => FindContentFolder())!;
        set => contentFolder.SetIn(Engine.Current, value);
    }

    /// <summary>The running game's shipped sans-serif, with its bold face; loaded on first use.</summary>
    public static Font Default
    {
        get => defaultFont.GetOrCreate(static () => LoadDefault())!;
        set => defaultFont.SetIn(Engine.Current, value);
    }

    private static Font LoadDefault()
    {
        var folder = Path.Combine(ContentFolder, "fonts");
        var regular = Load(Path.Combine(folder, RegularFile));
        var boldPath = Path.Combine(folder, BoldFile);
        if (File.Exists(boldPath)) regular.Bold = Load(boldPath);
        return regular;
    }

    /// <summary>
    /// The characters a window should rasterise up front: printable ASCII, Latin-1 and Latin
    /// Extended-A (the game's languages), and common typographic marks, among them the narrow
    /// no-break space French groups digits with.
    /// </summary>
    public static int[] CommonCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x202F, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    public TrueTypeFont Metrics { get; }

    /// <summary>The file the window loads to draw this font; null for fonts that exist only as metrics.</summary>
    public string? SourcePath { get; }

    /// <summary>The bold face used for bold text; null draws bold with this face.</summary>
    public Font? Bold { get; set; }

    public Font BoldOrSelf => Bold ?? this;

    /// <summary>Font units to interface units at <paramref name="size"/>.</summary>
    public float Scale(float size) => size / (Metrics.Ascender - Metrics.Descender);

    public float Ascent(float size) => Metrics.Ascender * Scale(size);

    /// <summary>Baseline to baseline of single-spaced lines.</summary>
    public float LineHeight(float size) => (Metrics.Ascender - Metrics.Descender + Metrics.LineGap) * Scale(size);

    public int GlyphOf(int codepoint) => (uint)codepoint < 128 ? asciiGlyphs[codepoint] : Metrics.GetGlyphIndex(codepoint);

    public float Advance(int codepoint, float size)
    {
        var units = (uint)codepoint < 128 ? asciiAdvances[codepoint] : Metrics.GetAdvance(Metrics.GetGlyphIndex(codepoint));
        return units * Scale(size);
    }

    public float Kerning(int leftCodepoint, int rightCodepoint, float size)
        => Metrics.HasKerning ? Metrics.GetKerning(GlyphOf(leftCodepoint), GlyphOf(rightCodepoint)) * Scale(size) : 0f;

    private static string FindContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "fonts", RegularFile))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content/fonts/{RegularFile} above {AppContext.BaseDirectory}; set Font.ContentFolder");
    }
}
