using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A video as its decoded frames: one texture per frame, shown at <see cref="FrameRate"/> frames
/// a second. Made in code, or read from a folder of PNG pictures (in name order).
/// </summary>
public sealed class VideoClip : EngineObject
{
    private readonly Texture2D[] frames;

    public VideoClip(string name, IReadOnlyList<Texture2D> frames, double frameRate)
    {
        if (frames.Count == 0) throw new ArgumentException("A video needs at least one frame", nameof(frames));
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A video needs a positive frame rate");
        Name = name;
        this.frames = frames.ToArray();
        FrameRate = frameRate;
    }

    public double FrameRate { get; }

    public ulong FrameCount => (ulong)frames.Length;

    /// <summary>Seconds.</summary>
    public double Length => frames.Length / FrameRate;

    public int Width => frames[0].Width;

    public int Height => frames[0].Height;

    public IReadOnlyList<Texture2D> Frames => frames;

    public Texture2D Frame(long index) => frames[Math.Clamp(index, 0, frames.Length - 1)];

    /// <summary>
    /// The PNG files of <paramref name="folder"/>, in ordinal name order, as frames. The frame
    /// rate is the number in a "frame-rate.txt" beside them, else <paramref name="frameRate"/>.
    /// </summary>
    public static VideoClip LoadFolder(string folder, double frameRate = 30)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"No video frames at '{folder}'");
        var files = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray();
        if (files.Length == 0) throw new InvalidDataException($"'{folder}' holds no PNG frames");
        var rateFile = Path.Combine(folder, "frame-rate.txt");
        if (File.Exists(rateFile)
            && double.TryParse(File.ReadAllText(rateFile).Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var stated)
            && stated > 0)
        {
            frameRate = stated;
        }
        return new VideoClip(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)), files.Select(Texture2D.Load).ToArray(), frameRate);
    }
}
