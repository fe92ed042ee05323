namespace Quenlo.Platform.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>),
/// which materials can show and <see cref="Texture2D.ReadPixels"/> can read back while it is
/// <see cref="Active"/>. Its pixels live with the window; a run without one has none to read.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int width;
    private int height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}×{height}");
        Name = "RenderTexture";
        this.width = width;
        this.height = height;
        Depth = depth;
        WrapMode = TextureWrapMode.Clamp;
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>Bits of depth buffer: 0 for none (a camera then draws without depth testing).</summary>
    public int Depth { get; }

    /// <summary>Whether the window should hold its pixels; <see cref="Release"/> lets them go until the next draw into it.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Goes up when the size changes or the texture is released, so the window makes its target again.</summary>
    public int Version { get; private set; }

    /// <summary>The picture that reads and captures come from; null for the screen.</summary>
    public static RenderTexture? Active
    {
        get => RenderWorld.Of(Engine.Current).ActiveRenderTexture;
        set => RenderWorld.Of(Engine.Current).ActiveRenderTexture = value;
    }

    public bool Create()
    {
        IsCreated = true;
        return true;
    }

    public void Release()
    {
        if (!IsCreated) return;
        IsCreated = false;
        Version++;
    }

    /// <summary>A new size; the picture starts empty again.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth <= 0 || newHeight <= 0 || (newWidth == width && newHeight == height)) return;
        width = newWidth;
        height = newHeight;
        Version++;
    }
}
