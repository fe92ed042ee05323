using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The fog every world shader applies, in one place: the GLSL that says how much of a colour
/// survives at a distance, and the uniforms it reads (camera position, fog colour, and mode,
/// density, start and end).
/// </summary>
internal readonly struct FogShading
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

    public FogShading(Shader shader)
    {
        cameraPosition = GetShaderLocation(shader, "cameraPosition");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogParams = GetShaderLocation(shader, "fogParams");
    }

    public void Set(Shader shader, Vector3 camera, Vector3 fog, Vector4 fogSettings)
    {
        SetShaderValue(shader, cameraPosition, camera, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogParams, fogSettings, ShaderUniformDataType.Vec4);
    }
}
