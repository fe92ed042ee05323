using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>
/// A glow round a bright point (a lamp, the sun off ice). It shows through the renderer on its
/// object, whose colour it scales by the brightness.
/// </summary>
public class LensFlare : Behaviour
{
    public const string ColorProperty = "_Color";

    public Color color = Color.White;
    private float brightness = 1f;
    private readonly MaterialPropertyBlock block = new();

    public float Brightness
    {
        get => brightness;
        set
        {
            brightness = value;
            if (SceneObject.GetComponent<Renderer>() is not { } renderer) return;
            var c = color * Math.Clamp(value, 0f, 1f);
            block.SetColor(ColorProperty, new Color(c.R, c.G, c.B, color.A * Math.Clamp(value, 0f, 1f)));
            renderer.SetPropertyBlock(block);
        }
    }
}
