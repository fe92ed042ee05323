using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The fog every world shader applies, in one place: the GLSL that says how much of a colour
/// survives at a distance, and the uniforms it reads (camera position, fog colour, and mode,
/// density, start and end).
/// </summary>
internal sealed class FogShading
{
    /// <summary>GLSL declaring the fog uniforms and <c>fogVisibility(distance)</c>.</summary>
    public const string Source = """
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        // mode (0 none, 1 linear, 2 exponential, 3 exponential squared), density, start, end
        uniform vec4 fogParams;

        float fogVisibility(float d)
        {
            if (fogParams.x < 0.5) return 1.0;
            if (fogParams.x < 1.5) return fogParams.w > fogParams.z ? clamp((fogParams.w - d) / (fogParams.w - fogParams.z), 0.0, 1.0) : step(d, fogParams.w);
            if (fogParams.x < 2.5) return exp(-fogParams.y * d);
            float k = fogParams.y * d;
            return exp(-k * k);
        }

        """;

    private readonly int cameraPosition, fogColor, fogParams;
    // What the shader holds now: a uniform keeps its value between draws, so an unchanged one is not sent again.
    private Vector3 sentCamera = new(float.NaN), sentFog = new(float.NaN);
    private Vector4 sentSettings = new(float.NaN);

    public FogShading(Shader shader)
    {
        cameraPosition = GetShaderLocation(shader, "cameraPosition");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogParams = GetShaderLocation(shader, "fogParams");
    }

    public void Set(Shader shader, Vector3 camera, Vector3 fog, Vector4 fogSettings)
    {
        if (camera != sentCamera) SetShaderValue(shader, cameraPosition, sentCamera = camera, ShaderUniformDataType.Vec3);
        if (fog != sentFog) SetShaderValue(shader, fogColor, sentFog = fog, ShaderUniformDataType.Vec3);
        if (fogSettings != sentSettings) SetShaderValue(shader, fogParams, sentSettings = fogSettings, ShaderUniformDataType.Vec4);
    }
}
