using Quenlo.Platform.Rendering;

namespace Quenlo.Collections;

/// <summary>Textures to pick from; applied through the renderer's own property block, so the shared material stays as it is.</summary>
public class TextureCollection : Collection<Texture>
{
    public const string MAIN_TEXTURE = "_MainTex";

    public void ApplyRandom(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        block.SetTexture(MAIN_TEXTURE, Random);
        renderer.SetPropertyBlock(block);
    }
}
