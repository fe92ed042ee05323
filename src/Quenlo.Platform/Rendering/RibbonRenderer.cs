using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// What lines and trails share: a ribbon through a run of points, its width along the way from a
/// curve (0 at the first point, 1 at the last) times a multiplier, its colour from a gradient
/// along the same span, turned to the camera or to the object's forward axis.
/// </summary>
public abstract class RibbonRenderer : Renderer
{
    private Vector3[] ordered = new Vector3[16];

    [field: Authored] public AnimationCurve WidthCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    [field: Authored] public float WidthMultiplier { get; set; } = 1f;

    [field: Authored] public Gradient ColorGradient { get; set; } = new();

    [field: Authored] public LineAlignment Alignment { get; set; } = LineAlignment.View;

    [field: Authored] public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public float StartWidth
    {
        get => WidthCurve.Evaluate(0f) * WidthMultiplier;
        set => SetWidths(value, EndWidth);
    }

    public float EndWidth
    {
        get => WidthCurve.Evaluate(1f) * WidthMultiplier;
        set => SetWidths(StartWidth, value);
    }

    public Color StartColor
    {
        get => ColorGradient.Evaluate(0f);
        set => ColorGradient = Gradient.Between(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1f);
        set => ColorGradient = Gradient.Between(StartColor, value);
    }

    /// <summary>Fills <paramref name="into"/> with this frame's ribbon seen from <paramref name="eye"/> (world space).</summary>
    public void BuildStrip(Vector3 eye, StripGeometry into)
    {
        into.Clear();
        var n = WritePoints(ref ordered);
        BuildStrip(ordered.AsSpan(0, n), ClosesLoop, eye, into);
    }

    /// <summary>
    /// The current ribbon as a mesh, seen from <paramref name="camera"/> (the main camera when
    /// null): in world space, or relative to this object with <paramref name="useTransform"/>.
    /// </summary>
    public void BakeMesh(Mesh mesh, Camera? camera = null, bool useTransform = false)
    {
        var eyeCamera = camera ?? Camera.Main;
        var eye = eyeCamera?.Transform.Position ?? Transform.Position - Transform.Forward * 10f;
        var strip = new StripGeometry();
        BuildStrip(eye, strip);
        strip.WriteTo(mesh, useTransform ? Transform.WorldToLocal : Matrix4x4.Identity);
    }

    /// <summary>The ribbon's points in world space, from where the width and colour curves begin; returns how many.</summary>
    protected abstract int WritePoints(ref Vector3[] into);

    protected virtual bool ClosesLoop => false;

    /// <summary>Grows a point buffer to hold <paramref name="count"/>, keeping nothing.</summary>
    protected static void Reserve(ref Vector3[] buffer, int count)
    {
        if (buffer.Length < count) buffer = new Vector3[Math.Max(count, buffer.Length * 2)];
    }

    private void BuildStrip(ReadOnlySpan<Vector3> points, bool loop, Vector3 eye, StripGeometry into)
    {
        var n = points.Length;
        if (n < 2) return;
        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector3.Distance(points[i - 1], points[i]);
        if (loop) total += Vector3.Distance(points[n - 1], points[0]);
        var facing = Transform.Forward;
        var side = Vector3.UnitX;
        var travelled = 0f;
        var pairs = loop ? n + 1 : n;
        for (var k = 0; k < pairs; k++)
        {
            var i = k % n;
            if (k > 0) travelled += Vector3.Distance(points[(k - 1) % n], points[i]);
            var p = points[i];
            var prev = k > 0 ? points[(k - 1) % n] : loop ? points[n - 1] : p;
            var next = k + 1 < pairs ? points[(k + 1) % n] : loop ? points[1 % n] : p;
            var tangent = next - prev;
            var normal = Alignment == LineAlignment.View ? eye - p : facing;
            var across = Vector3.Cross(tangent, normal);
            // Where the ribbon runs straight at the viewer there is no sideways: keep the last one.
            if (across.LengthSquared() > 1e-12f) side = Vector3.Normalize(across);
            var fraction = total > 0f ? travelled / total : 0f;
            var half = 0.5f * WidthCurve.Evaluate(fraction) * WidthMultiplier;
            var u = TextureMode == LineTextureMode.Stretch ? fraction : travelled;
            into.Add(p - side * half, p + side * half, ColorGradient.Evaluate(fraction).ToColor32(), u);
        }
    }

    private void SetWidths(float start, float end)
    {
        WidthCurve = AnimationCurve.Linear(0f, start, 1f, end);
        WidthMultiplier = 1f;
    }
}
