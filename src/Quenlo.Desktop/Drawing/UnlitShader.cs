using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Geometry the CPU builds in world space each frame (particle cards, trails, lines): texture times
/// vertex colour, fogged like the lit surfaces so effects far away fade into the haze with the slope.
/// </summary>
internal sealed class UnlitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec4 tint;
        out vec2 uv;
        void main()
        {
            worldPosition = vertexPosition;
            tint = vertexColor;
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec4 tint;
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + FogShading.Source + """

        void main()
        {
            vec4 c = texture(texture0, uv) * tint;
            float visibility = fogVisibility(distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(fogColor, c.rgb, visibility), c.a);
        }
        """;

    private readonly FogShading fog;

    public UnlitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The unlit shader did not compile (see the log above)");
        fog = new FogShading(Shader);
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 camera, Vector3 fogColor, Vector4 fogSettings) => fog.Set(Shader, camera, fogColor, fogSettings);

    public void Dispose() => UnloadShader(Shader);
}
