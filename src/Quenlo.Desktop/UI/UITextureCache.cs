using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Quenlo.Platform.Rendering;
using GameTexture = Quenlo.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.UI;

/// <summary>
/// The uploaded form of the interface's textures, sent again when a texture's version moves on.
/// Textures keep their bottom row first; the interface maps v = 0 to the top, so rows go up
/// flipped. A texture that cannot be uploaded is reported once and drawn as plain colour.
/// </summary>
internal sealed unsafe class UITextureCache : IDisposable
{
    private readonly Dictionary<GameTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameTexture> missing = new(ReferenceEqualityComparer.Instance);
    private Platform.Color32[] flipped = [];

    public int Count => uploaded.Count;

    /// <summary>The GPU texture id to draw <paramref name="texture"/> with, or 0 when it cannot be drawn.</summary>
    public uint Get(GameTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Texture.Id;
            if (entry.Width == texture.Width && entry.Height == texture.Height) return Refresh(texture, entry).Texture.Id;
            UnloadTexture(entry.Texture);
            uploaded.Remove(texture);
        }
        if (missing.Contains(texture)) return 0;
        if (Upload(texture) is not { } gpu)
        {
            Log.Warning($"Texture \"{texture.Name}\" could not be uploaded; the interface draws it as plain colour");
            missing.Add(texture);
            return 0;
        }
        Configure(gpu, texture);
        uploaded[texture] = new Entry(gpu, texture.Version, texture.Width, texture.Height);
        return gpu.Id;
    }

    public void Forget(EngineObject asset)
    {
        if (asset is not GameTexture texture) return;
        missing.Remove(texture);
        if (uploaded.Remove(texture, out var entry)) UnloadTexture(entry.Texture);
    }

    private Entry Refresh(GameTexture texture, Entry entry)
    {
        fixed (Platform.Color32* data = TopRowFirst(texture)) UpdateTexture(entry.Texture, data);
        var fresh = entry with { Version = texture.Version };
        uploaded[texture] = fresh;
        return fresh;
    }

    private RlTexture? Upload(GameTexture texture)
    {
        if (texture.Width == 0 || texture.Height == 0) return null;
        fixed (Platform.Color32* data = TopRowFirst(texture))
        {
            // raylib copies the pixels to the GPU; the image only lends them for the call.
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = LoadTextureFromImage(image);
            return gpu.Id == 0 ? null : gpu;
        }
    }

    private ReadOnlySpan<Platform.Color32> TopRowFirst(GameTexture texture)
    {
        var w = texture.Width;
        var h = texture.Height;
        if (flipped.Length < w * h) flipped = new Platform.Color32[w * h];
        var pixels = texture.Pixels;
        for (var row = 0; row < h; row++) pixels.Slice((h - 1 - row) * w, w).CopyTo(flipped.AsSpan(row * w, w));
        return flipped.AsSpan(0, w * h);
    }

    private static void Configure(RlTexture gpu, GameTexture texture)
    {
        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.WrapMode switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) UnloadTexture(entry.Texture);
        uploaded.Clear();
        missing.Clear();
    }

    private readonly record struct Entry(RlTexture Texture, int Version, int Width, int Height);
}
