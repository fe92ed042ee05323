using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameTexture = Quenlo.Platform.Graphics.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.UI;

/// <summary>
/// The uploaded form of the interface's textures. A texture with pixels is sent as they are and
/// sent again when its version moves on; one without pixels is read by name from the content's
/// textures/ folder. A texture that cannot be had is reported once and drawn as plain colour.
/// </summary>
internal sealed unsafe class UITextureCache : IDisposable
{
    private const string Folder = "textures";
    private static readonly string[] Extensions = [".png", ".jpg", ".bmp", ".tga"];

    private readonly Dictionary<GameTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameTexture> missing = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>The GPU texture id to draw <paramref name="texture"/> with, or 0 when it cannot be drawn.</summary>
    public uint Get(GameTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (!texture.HasPixels || (entry.FromPixels && entry.Version == texture.Version)) return entry.Texture.Id;
            if (entry.FromPixels) return Refresh(texture, entry).Texture.Id;
            // Pixels given to a texture first read from a file replace the file's picture.
            UnloadTexture(entry.Texture);
            uploaded.Remove(texture);
        }
        // A texture reported missing is tried again once the game gives it pixels.
        if (missing.Contains(texture) && !texture.HasPixels) return 0;
        missing.Remove(texture);
        var loaded = texture.HasPixels ? Upload(texture) : LoadByName(texture);
        if (loaded is not { } gpu)
        {
            missing.Add(texture);
            return 0;
        }
        Configure(gpu, texture);
        uploaded[texture] = new Entry(gpu, texture.Version, texture.HasPixels);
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
        var pixels = texture.Pixels;
        fixed (Platform.Color32* data = pixels) UpdateTexture(entry.Texture, data);
        var fresh = entry with { Version = texture.Version };
        uploaded[texture] = fresh;
        return fresh;
    }

    private static RlTexture? Upload(GameTexture texture)
    {
        var pixels = texture.Pixels;
        fixed (Platform.Color32* data = pixels)
        {
            // raylib copies the pixels to the GPU; the image only lends them for the call.
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = LoadTextureFromImage(image);
            return gpu.Id == 0 ? null : gpu;
        }
    }

    private static RlTexture? LoadByName(GameTexture texture)
    {
        var file = FindFile(texture.Name);
        if (file is null)
        {
            Log.Warning($"Texture \"{texture.Name}\" has no pixels and no file in {Folder}/; the interface draws it as plain colour");
            return null;
        }
        var gpu = LoadTexture(file);
        if (gpu.Id != 0) return gpu;
        Log.Warning($"Texture \"{texture.Name}\" could not be read from {file}; the interface draws it as plain colour");
        return null;
    }

    private static string? FindFile(string name)
    {
        if (DataFolder.ContentPath is not { } content) return null;
        var folder = Path.Combine(content, Folder);
        if (Path.HasExtension(name) && File.Exists(Path.Combine(folder, name))) return Path.Combine(folder, name);
        foreach (var extension in Extensions)
        {
            var candidate = Path.Combine(folder, name + extension);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Configure(RlTexture gpu, GameTexture texture)
    {
        SetTextureFilter(gpu, texture.Filter == Platform.Graphics.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.Wrap == Platform.Graphics.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) UnloadTexture(entry.Texture);
        uploaded.Clear();
        missing.Clear();
    }

    private readonly record struct Entry(RlTexture Texture, int Version, bool FromPixels);
}
