using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The sky behind everything: each pixel's view ray is traced back into the world, and its
/// height above the horizon picks the colour between the horizon's and the zenith's. With fog on,
/// the horizon melts into the fog colour, so distant ground and sky meet without a seam.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        uniform mat4 clipToWorld;
        uniform vec2 screenSize;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec4 nearPoint = clipToWorld * vec4(ndc, -1.0, 1.0);
            vec4 farPoint = clipToWorld * vec4(ndc, 1.0, 1.0);
            vec3 ray = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
            float up = clamp(ray.y, 0.0, 1.0);
            vec3 sky = mix(skyHorizon, skyTop, pow(up, 0.6));
            sky = mix(mix(skyHorizon, fogColor, fogOn), sky, smoothstep(0.0, 0.18, up));
            finalColor = vec4(sky, 1.0);
        }
        """;

    private readonly int clipToWorld, screenSize, skyTop, skyHorizon, fogColor, fogOn;

    public SkyShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The sky shader did not compile (see the log above)");
        clipToWorld = GetShaderLocation(Shader, "clipToWorld");
        screenSize = GetShaderLocation(Shader, "screenSize");
        skyTop = GetShaderLocation(Shader, "skyTop");
        skyHorizon = GetShaderLocation(Shader, "skyHorizon");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogOn = GetShaderLocation(Shader, "fogOn");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Fills with the sky seen through <paramref name="viewProjection"/> (row-vector form) every
    /// pixel whose depth is still the cleared far depth: the whole picture when nothing is drawn
    /// yet, or, drawn after the solid surfaces with the depth test on, only what they left open,
    /// so the sky's per-pixel work is not spent on pixels the slope covers anyway.
    /// </summary>
    public void Draw(Matrix4x4 viewProjection, int width, int height, Vector3 top, Vector3 horizon, Vector3 fog, bool fogEnabled)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        SetShaderValueMatrix(Shader, clipToWorld, Matrix4x4.Transpose(inverse));
        SetShaderValue(Shader, screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, skyTop, top, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, skyHorizon, horizon, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogOn, fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(Shader);
        // A clip-space quad on the far plane: its depth equals the cleared depth, which the
        // less-or-equal depth test lets through only where nothing nearer was drawn.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The sky's one colour for a camera that sees it the same in every pixel, or null when it
    /// needs the shader. An orthographic camera's view rays all run along its forward axis; level
    /// or looking down, none of them rises above the horizon, where the shader gives the horizon's
    /// colour, or the fog's with fog on.
    /// </summary>
    public static Quenlo.Platform.Color? FlatColor(Quenlo.Platform.Rendering.Camera camera, Quenlo.Platform.Rendering.RenderSettings settings)
    {
        if (!camera.Orthographic || camera.Transform.Forward.Y > 0f) return null;
        return settings.Fog ? settings.FogColor : settings.SkyHorizon;
    }

    public void Dispose() => UnloadShader(Shader);
}
