/*
 * Turns the game's textures into raylib ones on demand. Get picks the route, and Upload compares
 * the kept record with the texture's present state, then reuses, refills or replaces the GPU copy;
 * Configure sets the sampling and records it. Entries are keyed by object identity and stay until
 * Forget or Dispose unloads them. The render targets are only looked up here, not owned. The
 * constructor already uploads two pictures, so the graphics context must exist first.
 */
using Color = Quenlo.Platform.Color;
using Color32 = Quenlo.Platform.Color32;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformTexture = Quenlo.Platform.Rendering.Texture;
using PlatformTexture2D = Quenlo.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The uploaded form of every texture drawn so far: pixels sent again when the texture's version
/// moves (in place while the size holds), render textures answered from their targets, and a
/// plain white texture for surfaces without one. Rows go up bottom first, so texture coordinates
/// (v up) read them the right way round.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<PlatformTexture2D, Uploaded> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly GpuRenderTargets targets;

    public GpuTextureCache(GpuRenderTargets targets)
    {
        this.targets = targets;
        White = FromPixels([new Color32(255, 255, 255)], 1, 1);
        SoftDot = FromPixels(BuiltInPictures.SoftDot(64), 64, 64);
        SetTextureFilter(SoftDot, TextureFilter.Bilinear);
        SetTextureWrap(SoftDot, TextureWrap.Clamp);
    }

    /// <summary>For surfaces without a texture.</summary>
    public RlTexture White { get; }

    /// <summary>The default look of particles: a round dot that fades out toward its edge.</summary>
    public RlTexture SoftDot { get; }

    public int Count => uploaded.Count;

    public RlTexture Get(PlatformTexture? texture)
    {
        switch (texture)
        {
            // A destroyed texture falls through to White, so drawing it after Forget does not
            // upload it again.
            case PlatformTexture2D t when !t.IsDestroyed:
                return Upload(t);
            case RenderTexture r when !r.IsDestroyed:
                return targets.ColourOf(r) ?? White;
            default:
                return White;
        }
    }

    public void Forget(EngineObject asset)
    {
        if (asset is PlatformTexture2D t && uploaded.Remove(t, out var u)) UnloadTexture(u.Texture);
    }

    private RlTexture Upload(PlatformTexture2D t)
    {
        if (uploaded.TryGetValue(t, out var u))
        {
            if (u.Version == t.Version && u.Filter == t.FilterMode && u.Wrap == t.WrapMode) return u.Texture;
            // Refilling reuses the existing storage, so size and mipmap setting must both match:
            // going from 64x64 to 128x64 takes the replacing path below. A change of filter or
            // wrap alone also comes through here and sends the pixels again.
            if (u.Texture.Width == t.Width && u.Texture.Height == t.Height && u.Mipmaps == t.MipChain)
            {
                UpdateTexture(u.Texture, t.Pixels);
                if (t.MipChain)
                {
                    // UpdateTexture rewrites only the base level, so the smaller levels must be
                    // rebuilt or distant surfaces keep the old picture. The local copy is needed
                    // because a property cannot be passed by ref.
                    var texture = u.Texture;
                    GenTextureMipmaps(ref texture);
                    u = u with { Texture = texture };
                }
                u = Configure(u with { Version = t.Version }, t);
                uploaded[t] = u;
                return u.Texture;
            }
            UnloadTexture(u.Texture);
        }
        var fresh = FromPixels(t.Pixels, t.Width, t.Height);
        if (t.MipChain) GenTextureMipmaps(ref fresh);
        u = Configure(new Uploaded(fresh, t.Version, t.MipChain, t.FilterMode, t.WrapMode), t);
        uploaded[t] = u;
        return u.Texture;
    }

    private static Uploaded Configure(Uploaded u, PlatformTexture2D t)
    {
        SetTextureFilter(u.Texture, t.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when t.MipChain => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        SetTextureWrap(u.Texture, t.WrapMode switch
        {
            TextureWrapMode.Clamp => TextureWrap.Clamp,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
        // Records the mode asked for, not the one applied: Trilinear without mipmaps is set as
        // Bilinear, yet still compares equal in Upload, which avoids a resend on every draw.
        return u with { Filter = t.FilterMode, Wrap = t.WrapMode };
    }

    private static unsafe RlTexture FromPixels(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        // The pixels stay managed memory, pinned only while raylib uploads them, so the image must
        // not be unloaded through raylib.
        fixed (Color32* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var u in uploaded.Values) UnloadTexture(u.Texture);
        uploaded.Clear();
        // These two are not in the dictionary, so the loop above does not reach them.
        UnloadTexture(White);
        UnloadTexture(SoftDot);
    }

    private readonly record struct Uploaded(RlTexture Texture, int Version, bool Mipmaps, FilterMode Filter, TextureWrapMode Wrap);
}
