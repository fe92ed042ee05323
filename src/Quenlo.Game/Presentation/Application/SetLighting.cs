using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>A lighting preset: sun, ambient light, fog and the sky behind, applied when enabled or when asked.</summary>
public class SetLighting : Behaviour
{
    public bool setOnEnable = true;
    public Color lightColor = Color.White;
    public float intesity = 1f;
    public Color ambientColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool fog = true;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float density = 0.02f;
    public Color backgroundColor = Color.Black;
    private Camera? cam;

    /// <summary>The camera whose background is set: the main camera unless one was given.</summary>
    public Camera? Cam
    {
        get => cam ??= Camera.Main;
        set => cam = value;
    }

    protected override void OnEnable()
    {
        if (setOnEnable) Apply();
    }

    public void Apply()
    {
        var settings = RenderSettings.Current;
        if (settings.Sun is { } sun)
        {
            sun.Color = lightColor;
            sun.Intensity = intesity;
        }
        settings.AmbientColor = ambientColor;
        settings.Fog = fog;
        settings.FogColor = fogColor;
        settings.FogDensity = density;
        if (Cam is { } camera) camera.BackgroundColor = backgroundColor;
    }
}
