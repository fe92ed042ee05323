using System.Numerics;

namespace Quenlo.Platform.UI;

/// <summary>
/// A corner of interface geometry: for screen-space canvases the position is in screen pixels
/// (origin bottom-left, y up, z 0); for world-space canvases it is a world position. Texture
/// coordinates run u right and v down (v 0 at the texture's top row).
/// </summary>
public record struct UIVertex(Vector3 Position, Vector2 Uv, Color32 Color);
