/*
 * Names how a texture wraps; a Texture2D starts at Clamp.
 */
namespace Quenlo.Platform.Graphics;

public enum TextureWrap
{
    Clamp,
    Repeat,
}
