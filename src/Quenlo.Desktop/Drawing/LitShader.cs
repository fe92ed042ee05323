using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Surfaces lit by one directional light and ambient light (a little more from the sky than from
/// the ground), then fogged by distance. Faceted or soft comes from the mesh's normals. The
/// colour is the material's, times its texture (tiled and offset) and, when asked, the vertex
/// colours; unlit surfaces skip the light but still fog. It comes in two forms: one object per
/// draw, and many copies of one mesh per draw, each placed by its own matrix.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 vertexTint;
        out vec2 uv;
        out float gradient;
        void main()
        {
            gradient = vertexTexCoord2.x;
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vertexTint = vertexColor;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same, placed by a per-copy matrix instead of the model uniform (raylib's mvp is then view × projection).
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 vertexTint;
        out vec2 uv;
        out float gradient;
        void main()
        {
            gradient = vertexTexCoord2.x;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            vertexTint = vertexColor;
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 vertexTint;
        in vec2 uv;
        in float gradient;
        uniform sampler2D texture0;
        uniform vec4 gradientTint;
        uniform vec4 colDiffuse;
        uniform float useVertexColors;
        uniform float useLighting;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        """ + FogShading.Source + """

        void main()
        {
            vec4 base = colDiffuse * texture(texture0, uv) * mix(vec4(1.0), vertexTint, useVertexColors);
            // A baked gradient (0 at its foot, 1 and more at its head) leans the colour towards the tint.
            base.rgb = mix(base.rgb, base.rgb * gradientTint.rgb, clamp(gradientTint.a * gradient, 0.0, 1.0));
            vec3 n = normalize(worldNormal);
            // Two-sided surfaces seen from behind are lit as their front.
            if (!gl_FrontFacing) n = -n;
            float sun = max(dot(n, -lightDirection), 0.0);
            float skyward = 0.8 + 0.2 * n.y;
            vec3 lit = mix(base.rgb, base.rgb * (ambientColor * skyward + lightColor * sun), useLighting);
            float visibility = fogVisibility(distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(fogColor, lit, visibility), base.a);
        }
        """;

    private readonly Form single;
    private readonly Form instanced;

    public LitShader()
    {
        single = new Form(VertexSource, FragmentSource, instanced: false);
        instanced = new Form(InstancedVertexSource, FragmentSource, instanced: true);
    }

    public Shader Shader => single.Shader;

    public Shader InstancedShader => instanced.Shader;

    public void SetScene(Vector3 lightTravel, Vector3 light, Vector3 ambient, Vector3 camera, Vector3 fogColor, Vector4 fogSettings)
    {
        single.SetScene(lightTravel, light, ambient, camera, fogColor, fogSettings);
        instanced.SetScene(lightTravel, light, ambient, camera, fogColor, fogSettings);
    }

    /// <summary>The per-surface switches: vertex colours, lighting, the texture's scale (xy) and offset (zw), and the baked gradient's tint (strength in w).</summary>
    public void SetSurface(bool vertexColors, bool lit, Vector4 textureScaleOffset, Vector4 gradientTint, bool forInstances)
        => (forInstances ? instanced : single).SetSurface(vertexColors, lit, textureScaleOffset, gradientTint);

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
    }

    // One compiled form, remembering what its per-surface uniforms hold so an unchanged value is not sent again.
    private sealed class Form : IDisposable
    {
        private readonly int useVertexColors, useLighting, uvTransform, gradientTint, lightDirection, lightColor, ambientColor;
        private readonly FogShading fog;
        private float sentVertexColors = float.NaN, sentLighting = float.NaN;
        private Vector4 sentUvTransform = new(float.NaN), sentGradientTint = new(float.NaN);

        public Form(string vertexSource, string fragmentSource, bool instanced)
        {
            var shader = LoadShaderFromMemory(vertexSource, fragmentSource);
            if (!IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile (see the log above)");
            if (instanced)
            {
                // raylib hands the per-copy matrices to the attribute it finds in the model matrix's place.
                unsafe
                {
                    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
                }
            }
            Shader = shader;
            useVertexColors = GetShaderLocation(shader, "useVertexColors");
            useLighting = GetShaderLocation(shader, "useLighting");
            uvTransform = GetShaderLocation(shader, "uvTransform");
            gradientTint = GetShaderLocation(shader, "gradientTint");
            lightDirection = GetShaderLocation(shader, "lightDirection");
            lightColor = GetShaderLocation(shader, "lightColor");
            ambientColor = GetShaderLocation(shader, "ambientColor");
            fog = new FogShading(shader);
        }

        public Shader Shader { get; }

        public void SetScene(Vector3 lightTravel, Vector3 light, Vector3 ambient, Vector3 camera, Vector3 fogColor, Vector4 fogSettings)
        {
            SetShaderValue(Shader, lightDirection, lightTravel, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
            fog.Set(Shader, camera, fogColor, fogSettings);
        }

        public void SetSurface(bool vertexColors, bool lit, Vector4 textureScaleOffset, Vector4 tint)
        {
            if (tint != sentGradientTint) SetShaderValue(Shader, gradientTint, sentGradientTint = tint, ShaderUniformDataType.Vec4);
            var v = vertexColors ? 1f : 0f;
            if (v != sentVertexColors) SetShaderValue(Shader, useVertexColors, sentVertexColors = v, ShaderUniformDataType.Float);
            var l = lit ? 1f : 0f;
            if (l != sentLighting) SetShaderValue(Shader, useLighting, sentLighting = l, ShaderUniformDataType.Float);
            if (textureScaleOffset != sentUvTransform) SetShaderValue(Shader, uvTransform, sentUvTransform = textureScaleOffset, ShaderUniformDataType.Vec4);
        }

        public void Dispose() => UnloadShader(Shader);
    }
}
