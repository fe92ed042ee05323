/*
 * Names how a texture is filtered; a Texture2D starts at Bilinear.
 */
namespace Quenlo.Platform.Graphics;

public enum TextureFilter
{
    Point,
    Bilinear,
}
