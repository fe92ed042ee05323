using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The colour-grading pass: each pixel of a camera's picture looked up in a lookup strip (N slices
/// of N×N, blue by slice, red to the right, green upward) and blended between the two nearest
/// slices, as the platform's lookup maths does; the result mixed in by the contribution.
/// </summary>
internal sealed class LutShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D lookup;
        uniform float lookupSize;
        uniform float contribution;
        out vec4 finalColor;
        void main()
        {
            vec3 c = clamp(texture(texture0, uv).rgb, 0.0, 1.0);
            float n = lookupSize;
            float last = n - 1.0;
            float b = c.b * last;
            float b0 = floor(b);
            float b1 = min(b0 + 1.0, last);
            // Texel centres within a slice, so blending never reaches into the next slice.
            vec2 inSlice = vec2(c.r * last + 0.5, c.g * last + 0.5);
            vec3 low = texture(lookup, vec2((b0 * n + inSlice.x) / (n * n), inSlice.y / n)).rgb;
            vec3 high = texture(lookup, vec2((b1 * n + inSlice.x) / (n * n), inSlice.y / n)).rgb;
            vec3 graded = mix(low, high, b - b0);
            finalColor = vec4(mix(c, graded, contribution), 1.0);
        }
        """;

    private readonly int lookup, lookupSize, contribution;

    public LutShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The colour-grading shader did not compile (see the log above)");
        lookup = GetShaderLocation(Shader, "lookup");
        lookupSize = GetShaderLocation(Shader, "lookupSize");
        contribution = GetShaderLocation(Shader, "contribution");
    }

    public Shader Shader { get; }

    public void Set(Texture2D lut, int size, float amount)
    {
        SetShaderValueTexture(Shader, lookup, lut);
        SetShaderValue(Shader, lookupSize, (float)size, ShaderUniformDataType.Float);
        SetShaderValue(Shader, contribution, Math.Clamp(amount, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
