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
/// Each form is built in variants that give the same picture for less work a pixel: without the
/// texture look-up for surfaces that have no texture, and with the light worked out once a
/// corner for faceted meshes (every corner of a triangle has the triangle's normal, so the light
/// is the same all over it); the fog stays per pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform float useVertexColors;
        out vec3 worldPosition;
        out vec4 tint;
        out float gradient;
        #ifdef TEXTURED
        out vec2 uv;
        #endif
        #ifdef CORNER_LIGHT
        flat out vec3 lightFront;
        flat out vec3 lightBack;
        #else
        out vec3 worldNormal;
        #endif
        """ + LightSource + """

        void main()
        {
        #ifdef INSTANCED
            // raylib's mvp is view × projection here: the copy's own matrix places it.
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The inverse transpose up to scale, which the normalising below takes out: the cofactors,
            // three cross products a corner where the inverse costs a division and many more products.
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = sign(dot(m[0], cofactors[0])) * (cofactors * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            gradient = vertexTexCoord2.x;
            worldPosition = world.xyz;
            tint = colDiffuse * mix(vec4(1.0), vertexColor, useVertexColors);
        #ifdef TEXTURED
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #ifdef CORNER_LIGHT
            vec3 n = normalize(normal);
            lightFront = lightOn(n);
            lightBack = lightOn(-n);
        #else
            worldNormal = normal;
        #endif
        }
        """;

    private const string FragmentSource = """
        in vec3 worldPosition;
        in vec4 tint;
        in float gradient;
        uniform vec4 gradientTint;
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        #ifdef CORNER_LIGHT
        flat in vec3 lightFront;
        flat in vec3 lightBack;
        #else
        in vec3 worldNormal;
        #endif
        out vec4 finalColor;
        """ + LightSource + FogShading.Source + """

        void main()
        {
            vec4 base = tint;
        #ifdef TEXTURED
            base *= texture(texture0, uv);
        #endif
            // A baked gradient (0 at its foot, 1 and more at its head) leans the colour towards the tint.
            base.rgb = mix(base.rgb, base.rgb * gradientTint.rgb, clamp(gradientTint.a * gradient, 0.0, 1.0));
            // Two-sided surfaces seen from behind are lit as their front.
        #ifdef CORNER_LIGHT
            vec3 light = gl_FrontFacing ? lightFront : lightBack;
        #else
            vec3 n = normalize(worldNormal);
            vec3 light = lightOn(gl_FrontFacing ? n : -n);
        #endif
            float visibility = fogVisibility(distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(fogColor, base.rgb * light, visibility), base.a);
        }
        """;

    // What the light does to a colour on a surface facing n (unlit surfaces keep their colour).
    private const string LightSource = """

        uniform float useLighting;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;

        vec3 lightOn(vec3 n)
        {
            float sun = max(dot(n, -lightDirection), 0.0);
            float skyward = 0.8 + 0.2 * n.y;
            return mix(vec3(1.0), ambientColor * skyward + lightColor * sun, useLighting);
        }

        """;

    // Indexed by Index(textured, cornerLight, instanced).
    private readonly Form[] forms = new Form[8];

    public LitShader()
    {
        for (var i = 0; i < forms.Length; i++)
        {
            bool textured = (i & 1) != 0, cornerLight = (i & 2) != 0, instanced = (i & 4) != 0;
            var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (cornerLight ? "#define CORNER_LIGHT\n" : "") + (instanced ? "#define INSTANCED\n" : "");
            forms[i] = new Form(defines + VertexSource, defines + FragmentSource, instanced);
        }
    }

    private static int Index(bool textured, bool cornerLight, bool instanced) => (textured ? 1 : 0) | (cornerLight ? 2 : 0) | (instanced ? 4 : 0);

    /// <summary>The full form for one object a draw (textured, lit per pixel).</summary>
    public Shader Shader => forms[Index(textured: true, cornerLight: false, instanced: false)].Shader;

    private Scene scene;

    /// <summary>The light, eye and fog of the picture; each variant is handed them when it is next readied for a surface.</summary>
    public void SetScene(Vector3 lightTravel, Vector3 light, Vector3 ambient, Vector3 camera, Vector3 fogColor, Vector4 fogSettings)
        => scene = new Scene(lightTravel, light, ambient, camera, fogColor, fogSettings);

    /// <summary>
    /// Readies the variant for a surface (with or without a texture, on a faceted mesh or not, one
    /// object or many copies) with its switches: vertex colours, lighting, the texture's scale
    /// (xy) and offset (zw), and the baked gradient's tint (strength in w); gives the shader to draw with.
    /// </summary>
    public Shader SetSurface(bool textured, bool faceted, bool vertexColors, bool lit, Vector4 textureScaleOffset, Vector4 gradientTint, bool forInstances)
    {
        var form = forms[Index(textured, faceted, forInstances)];
        form.SetScene(scene);
        form.SetSurface(vertexColors, lit, textureScaleOffset, gradientTint);
        return form.Shader;
    }

    public void Dispose()
    {
        foreach (var form in forms) form.Dispose();
    }

    private readonly record struct Scene(Vector3 LightTravel, Vector3 Light, Vector3 Ambient, Vector3 Camera, Vector3 FogColor, Vector4 FogSettings);

    // One compiled form, remembering what its per-surface uniforms hold so an unchanged value is not sent again.
    private sealed class Form : IDisposable
    {
        private readonly int useVertexColors, useLighting, uvTransform, gradientTint, lightDirection, lightColor, ambientColor;
        private readonly FogShading fog;
        private float sentVertexColors = float.NaN, sentLighting = float.NaN;
        private Vector4 sentUvTransform = new(float.NaN), sentGradientTint = new(float.NaN);
        private Vector3 sentLightTravel = new(float.NaN), sentLight = new(float.NaN), sentAmbient = new(float.NaN);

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
            // A variant leaves out what it does not use, and its location is then -1, which raylib skips.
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

        public void SetScene(in Scene scene)
        {
            if (scene.LightTravel != sentLightTravel) SetShaderValue(Shader, lightDirection, sentLightTravel = scene.LightTravel, ShaderUniformDataType.Vec3);
            if (scene.Light != sentLight) SetShaderValue(Shader, lightColor, sentLight = scene.Light, ShaderUniformDataType.Vec3);
            if (scene.Ambient != sentAmbient) SetShaderValue(Shader, ambientColor, sentAmbient = scene.Ambient, ShaderUniformDataType.Vec3);
            fog.Set(Shader, scene.Camera, scene.FogColor, scene.FogSettings);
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
