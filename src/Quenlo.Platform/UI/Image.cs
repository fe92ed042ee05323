/*
 * Draws a sprite or a plain colour into the rectangle and reports sizes to the layout.
 * OnPopulateMesh chooses by type between one quad, a grid of up to nine quads and a partial fill,
 * which is a cropped quad or a fan of triangles around a centre. Setters that affect the reported
 * sizes go through SetLayoutField and also mark the vertices dirty, while the others use
 * SetDrawField. Rectangle y runs up and texture v runs down, so the bottom edge pairs with uv.W
 * throughout.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A sprite (or a plain colour without one) in a rectangle: stretched, nine-sliced, or filled in
/// part. Its preferred layout size is the sprite's size (100 canvas units per sprite unit).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    /// <summary>
    /// Scales sprite pixels together with PixelsPerUnit: a sprite 64 pixels wide at 32 pixels per
    /// unit is 200 canvas units wide.
    /// </summary>
    private const float CanvasUnitsPerSpriteUnit = 100f;

    [Authored] private Sprite? sprite;
    [Authored] private ImageType type;
    [Authored] private bool preserveAspect;
    [Authored] private bool fillCenter = true;
    [Authored] private FillMethod fillMethod = FillMethod.Radial360;
    [Authored] private float fillAmount = 1f;
    [Authored] private bool fillClockwise = true;
    [Authored] private int fillOrigin;

    public Sprite? Sprite
    {
        get => sprite;
        set { if (SetLayoutField(ref sprite, value)) SetVerticesDirty(); }
    }

    public ImageType Type
    {
        get => type;
        // The type counts as a layout field because MinWidth and MinHeight depend on it.
        set { if (SetLayoutField(ref type, value)) SetVerticesDirty(); }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => SetDrawField(ref preserveAspect, value);
    }

    /// <summary>For a sliced image: whether the centre piece is drawn.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => SetDrawField(ref fillCenter, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => SetDrawField(ref fillMethod, value);
    }

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetDrawField(ref fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => SetDrawField(ref fillClockwise, value);
    }

    /// <summary>
    /// The meaning depends on the fill method. Horizontal and vertical fills start at the right or
    /// top for 1 and at the left or bottom for any other value; radial fills use the lowest two
    /// bits to pick a corner or side.
    /// </summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => SetDrawField(ref fillOrigin, value);
    }

    public override Texture2D? MainTexture => sprite?.Texture;

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Rect.Size * (CanvasUnitsPerSpriteUnit / sprite.PixelsPerUnit);

    /// <summary>
    /// Brings both anchors together before setting the size, so the rectangle takes the sprite's
    /// size instead of stretching between separate anchors. Does nothing without a sprite.
    /// </summary>
    public override void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = NativeSize;
    }

    // ---- Layout -------------------------------------------------------------------------------------

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// A sliced image needs room for its left and right borders at full size; below that AddSliced
    /// has to shrink them.
    /// </summary>
    public float MinWidth => type == ImageType.Sliced && sprite is not null ? BorderUnits().X + BorderUnits().Z : 0f;

    public float PreferredWidth => NativeSize.X;

    /// <summary>
    /// Negative means no opinion, which leaves the flexible size to other components on the object.
    /// </summary>
    public float FlexibleWidth => -1f;

    public float MinHeight => type == ImageType.Sliced && sprite is not null ? BorderUnits().Y + BorderUnits().W : 0f;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>
    /// The sprite's border in canvas units: X left, Y bottom, Z right, W top.
    /// </summary>
    private Vector4 BorderUnits() => sprite is null ? Vector4.Zero : sprite.Border * (CanvasUnitsPerSpriteUnit / sprite.PixelsPerUnit);

    // ---- Geometry -----------------------------------------------------------------------------------

    private Vector4 Uv => sprite?.UvRect ?? new Vector4(0f, 0f, 1f, 1f);

    /// <summary>
    /// A sliced image whose sprite is missing or has no border falls through to the single quad. A
    /// filled image works without a sprite too, since Uv then covers the whole unit range.
    /// </summary>
    protected override void OnPopulateMesh(UIDrawBuilder builder)
    {
        var rect = RectTransform.Rect;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                AddSliced(builder, rect);
                break;
            case ImageType.Filled:
                AddFilled(builder, AspectRect(rect));
                break;
            default:
                builder.AddQuad(AspectRect(rect), Uv, Color);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side to the sprite's proportions and uses the pivot to share out the freed
    /// space. A square sprite in a 200 by 100 rectangle becomes 100 by 100, moved right by 50 at
    /// pivot 0.5. Zero heights return early because both ratios divide by a height.
    /// </summary>
    private Rect AspectRect(Rect rect)
    {
        if (!preserveAspect || sprite is null || sprite.Rect.Height <= 0f || rect.Height <= 0f) return rect;
        var spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        var w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void AddSliced(UIDrawBuilder builder, Rect rect)
    {
        var s = sprite!;
        // Canvas units place the grid lines; the texture coordinates below use the border in
        // pixels. Two borders of 30 in a width of 40 scale by two thirds to 20 each.
        var border = BorderUnits();
        // Borders wider than the rectangle shrink together so the corners still meet.
        var scaleX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var scaleY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + border.X * scaleX, rect.XMax - border.Z * scaleX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * scaleY, rect.YMax - border.W * scaleY, rect.YMax];
        var uv = s.UvRect;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        // The scale is left out here, so a shrunken corner still shows its whole piece of the
        // sprite.
        Span<float> us = [uv.X, uv.X + s.Border.X / tw, uv.Z - s.Border.Z / tw, uv.Z];
        // Texture rows run downward, so the bottom of the rectangle is the larger v.
        Span<float> vs = [uv.W, uv.W - s.Border.Y / th, uv.Y + s.Border.W / th, uv.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter) continue;
                // Skips empty cells, such as the middle column when the side borders meet.
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                builder.AddQuad(
                    Rect.MinMax(xs[column], ys[row], xs[column + 1], ys[row + 1]),
                    new Vector4(us[column], vs[row + 1], us[column + 1], vs[row]),
                    Color);
            }
        }
    }

    private void AddFilled(UIDrawBuilder builder, Rect rect)
    {
        if (fillAmount <= 0f) return;
        var uv = Uv;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The quad and its texture range are cropped by the same fractions, so the sprite
                // is cut off and not squeezed. An amount of 0.25 from the right draws 0.75 to 1 of
                // both.
                var fromRight = fillOrigin == 1;
                var x0 = fromRight ? 1f - fillAmount : 0f;
                var x1 = fromRight ? 1f : fillAmount;
                builder.AddQuad(
                    Rect.MinMax(rect.XMin + rect.Width * x0, rect.YMin, rect.XMin + rect.Width * x1, rect.YMax),
                    new Vector4(Lerp(uv.X, uv.Z, x0), uv.Y, Lerp(uv.X, uv.Z, x1), uv.W),
                    Color);
                return;
            }
            case FillMethod.Vertical:
            {
                var fromTop = fillOrigin == 1;
                var y0 = fromTop ? 1f - fillAmount : 0f;
                var y1 = fromTop ? 1f : fillAmount;
                // The upper edge y1 gives the smaller v, so it goes into the second component of
                // the texture range.
                builder.AddQuad(
                    Rect.MinMax(rect.XMin, rect.YMin + rect.Height * y0, rect.XMax, rect.YMin + rect.Height * y1),
                    new Vector4(uv.X, Lerp(uv.W, uv.Y, y1), uv.Z, Lerp(uv.W, uv.Y, y0)),
                    Color);
                return;
            }
        }
        // Clockwise fills begin at the high angle and run down. For Radial90 with origin 0 and
        // amount 0.5 the start is 90 and the sweep 45, giving the triangle (0,0), (0,1), (1,1).
        var (centre, low, high) = RadialSetup();
        var range = high - low;
        var sweep = range * fillAmount;
        var start = fillClockwise ? high : low;
        var direction = fillClockwise ? -1f : 1f;
        // Eight slots suffice: RadialPolygon writes at most the centre, two exit points and four
        // corners.
        Span<Vector2> polygon = stackalloc Vector2[8];
        var count = RadialPolygon(centre, start, direction, sweep, polygon);
        if (count < 3) return;
        // The first point is the centre, shared by every triangle of the fan; each further point
        // closes a triangle with the one before it.
        var first = AddRadialVertex(builder, rect, uv, polygon[0]);
        var previous = AddRadialVertex(builder, rect, uv, polygon[1]);
        for (var i = 2; i < count; i++)
        {
            var next = AddRadialVertex(builder, rect, uv, polygon[i]);
            builder.AddTriangle(first, previous, next);
            previous = next;
        }
    }

    private int AddRadialVertex(UIDrawBuilder builder, Rect rect, Vector4 uv, Vector2 n)
        => builder.AddVertex(rect.PointAt(n), new Vector2(Lerp(uv.X, uv.Z, n.X), Lerp(uv.W, uv.Y, n.Y)), Color);

    // The centre of the turn (in the unit square) and the angles (degrees, counter-clockwise from +x) it covers.
    private (Vector2 Centre, float Low, float High) RadialSetup() => fillMethod switch
    {
        FillMethod.Radial90 => (fillOrigin & 3) switch
        {
            0 => (new Vector2(0f, 0f), 0f, 90f),
            1 => (new Vector2(0f, 1f), 270f, 360f),
            2 => (new Vector2(1f, 1f), 180f, 270f),
            _ => (new Vector2(1f, 0f), 90f, 180f),
        },
        FillMethod.Radial180 => (fillOrigin & 3) switch
        {
            0 => (new Vector2(0.5f, 0f), 0f, 180f),
            1 => (new Vector2(0f, 0.5f), -90f, 90f),
            2 => (new Vector2(0.5f, 1f), 180f, 360f),
            _ => (new Vector2(1f, 0.5f), 90f, 270f),
        },
        // A full turn from the origin's side; either way round it starts (and ends) there.
        _ => (new Vector2(0.5f), StartOfTurn(fillOrigin & 3), StartOfTurn(fillOrigin & 3) + 360f),
    };

    /// <summary>
    /// The side the turn starts from, as an angle: bottom, right, top, then left.
    /// </summary>
    private static float StartOfTurn(int origin) => origin switch
    {
        0 => -90f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    /// <summary>
    /// The part of the unit square swept from <paramref name="start"/> by <paramref name="sweep"/>
    /// degrees around <paramref name="centre"/>: the centre, the start ray's exit point, the square's
    /// corners passed on the way, and the end ray's exit point.
    /// </summary>
    internal static int RadialPolygon(Vector2 centre, float start, float direction, float sweep, Span<Vector2> points)
    {
        var count = 0;
        points[count++] = centre;
        points[count++] = Exit(centre, start);
        Span<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Span<float> along = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var found = 0;
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // In a quarter fill the centre is itself a corner, which has no direction from the
            // centre and must not be added twice.
            if (d.LengthSquared() < 1e-8f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            var t = (angle - start) * direction;
            // Brings the distance travelled into 0 to 360. The remainder keeps its sign in C#, so
            // -90 stays -90 until 360 is added, giving 270.
            t = ((t % 360f) + 360f) % 360f;
            // Corners on the start or end ray are dropped because Exit already yields those
            // points.
            if (t <= 0.0001f || t >= sweep - 0.0001f) continue;
            var k = found++;
            // Insertion sort by distance travelled, so the outline meets the corners in sweep
            // order whichever way it turns.
            while (k > 0 && along[k - 1] > t)
            {
                along[k] = along[k - 1];
                order[k] = order[k - 1];
                k--;
            }
            along[k] = t;
            order[k] = i;
        }
        for (var i = 0; i < found; i++) points[count++] = corners[order[i]];
        points[count++] = Exit(centre, start + direction * sweep);
        return count;
    }

    // Where a ray from inside (or on the edge of) the unit square leaves it.
    private static Vector2 Exit(Vector2 from, float degrees)
    {
        // Finds the distance along the ray to each side it heads for; the nearest one is where it
        // leaves the square.
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var t = float.PositiveInfinity;
        // The small threshold absorbs rounding in the cosine. At 90 degrees it comes out as a tiny
        // negative number, and from x = 0 that would give distance 0 and leave the exit at the
        // centre.
        if (d.X > 1e-6f) t = Math.Min(t, (1f - from.X) / d.X);
        else if (d.X < -1e-6f) t = Math.Min(t, -from.X / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (1f - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = Math.Min(t, -from.Y / d.Y);
        if (float.IsInfinity(t)) t = 0f;
        var p = from + d * t;
        // Rounding can land a hair outside the square, which would sample beyond the sprite's
        // edge.
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
