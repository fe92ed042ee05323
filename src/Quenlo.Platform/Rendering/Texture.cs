using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A picture materials can show: a texture with pixels of its own, or a render target a camera draws into.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    [field: Authored] public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What lies beyond the edges when texture coordinates leave 0–1, and what pixel reads past the edge return.</summary>
    [field: Authored] public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
}
