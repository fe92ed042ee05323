using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using static Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The off-screen targets behind the game's render textures, made on first draw and made again
/// when a texture is resized or released, plus one scratch target per size for passes of the
/// window's own (colour grading).
/// </summary>
internal sealed class GpuRenderTargets : IDisposable
{
    private readonly Dictionary<RenderTexture, (RlRenderTexture Target, int Version)> targets = new(ReferenceEqualityComparer.Instance);
    private RlRenderTexture scratch;
    private bool hasScratch;

    /// <summary>The target to draw <paramref name="texture"/> into, ready at its current size.</summary>
    public RlRenderTexture TargetOf(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var t))
        {
            if (t.Version == texture.Version && t.Target.Texture.Width == texture.Width && t.Target.Texture.Height == texture.Height) return t.Target;
            UnloadRenderTexture(t.Target);
        }
        var made = LoadRenderTexture(texture.Width, texture.Height);
        texture.Create();
        targets[texture] = (made, texture.Version);
        return made;
    }

    /// <summary>The drawn picture of a render texture, or null when nothing was drawn into it yet.</summary>
    public RlTexture? ColourOf(RenderTexture texture)
        => targets.TryGetValue(texture, out var t) && t.Version == texture.Version ? t.Target.Texture : null;

    public bool TryGet(RenderTexture texture, out RlRenderTexture target)
    {
        var found = targets.TryGetValue(texture, out var t) && t.Version == texture.Version;
        target = found ? t.Target : default;
        return found;
    }

    /// <summary>A target of the given size for the window's own passes (one kept, remade when the size changes).</summary>
    public RlRenderTexture Scratch(int width, int height)
    {
        if (hasScratch && scratch.Texture.Width == width && scratch.Texture.Height == height) return scratch;
        if (hasScratch) UnloadRenderTexture(scratch);
        scratch = LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        hasScratch = true;
        return scratch;
    }

    public void Forget(EngineObject asset)
    {
        if (asset is RenderTexture r && targets.Remove(r, out var t)) UnloadRenderTexture(t.Target);
    }

    public void Dispose()
    {
        foreach (var t in targets.Values) UnloadRenderTexture(t.Target);
        targets.Clear();
        if (hasScratch) UnloadRenderTexture(scratch);
        hasScratch = false;
    }
}
