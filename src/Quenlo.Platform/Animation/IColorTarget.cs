using System.Numerics;

namespace Quenlo.Platform.Animation;

/// <summary>
/// A component whose colour clips may drive (images, texts, renderers). The colour is
/// (red, green, blue, alpha), each 0 to 1.
/// </summary>
public interface IColorTarget
{
    Vector4 AnimatedColor { get; set; }
}
