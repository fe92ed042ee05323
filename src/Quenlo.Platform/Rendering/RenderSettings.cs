namespace Quenlo.Platform.Rendering;

/// <summary>
/// Scene-wide look: the sun, ambient light, fog and the sky's gradient. One set per engine; a
/// scene's builder sets what it needs, and the values stay until something changes them.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current engine.</summary>
    public static RenderSettings Current => RenderWorld.Of(Engine.Current).Settings;

    /// <summary>The light the scene is lit by; when unset (or disabled) the first enabled directional light.</summary>
    public DirectionalLight? Sun { get; set; }

    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = Color.Grey;

    /// <summary>For the exponential modes, per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>For linear fog: distances in metres where it begins and where it is complete.</summary>
    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300f;

    /// <summary>Sky colour straight up, for cameras that clear to the sky.</summary>
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.80f);

    /// <summary>Sky colour at the horizon and below it.</summary>
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>The fraction of light left after fog at <paramref name="distance"/> metres (1 = clear).</summary>
    public float FogVisibility(float distance)
    {
        if (!Fog) return 1f;
        switch (FogMode)
        {
            case FogMode.Linear:
                var span = FogEnd - FogStart;
                return span <= 0f ? (distance < FogEnd ? 1f : 0f) : Math.Clamp((FogEnd - distance) / span, 0f, 1f);
            case FogMode.Exponential:
                return MathF.Exp(-FogDensity * distance);
            default:
                var k = FogDensity * distance;
                return MathF.Exp(-k * k);
        }
    }
}
