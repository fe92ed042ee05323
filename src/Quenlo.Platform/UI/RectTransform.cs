using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// The rectangle of an interface element, laid out against its parent's rectangle. It sits beside
/// the object's <see cref="Transform"/> (which stays the source of placement, rotation and scale):
/// layout writes the pivot's position into <see cref="Transform.LocalPosition"/> (x, y; z is kept),
/// and a move of the transform made by other code is taken back as a new anchored position.
///
/// Anchors are fractions of the parent's rectangle (0,0 bottom-left, 1,1 top-right); the pivot is
/// a fraction of this rectangle; <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor reference point and <see cref="SizeDelta"/> how much larger the rectangle is than the
/// span between its anchors. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored] private Vector2 anchorMin = new(0.5f);
    [Authored] private Vector2 anchorMax = new(0.5f);
    [Authored] private Vector2 pivot = new(0.5f);
    [Authored] private Vector2 anchoredPosition;
    [Authored] private Vector2 sizeDelta = new(100f);

    private Vector2 size;
    private Vector2 anchorReference;
    private Vector3 writtenLocal;
    private bool placed;
    private LayoutSizes layoutWidth;
    private LayoutSizes layoutHeight;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; LayoutChanged(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; LayoutChanged(); } }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; LayoutChanged(); } }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptExternalMove();
            return anchoredPosition;
        }
        set
        {
            AdoptExternalMove();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            // Move at once so code reading the transform this frame sees it; sizes are unchanged.
            if (placed) WritePlacement();
            LayoutChanged();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; LayoutChanged(); } }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - pivot);
            LayoutChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            AnchoredPosition += delta * pivot;
            LayoutChanged();
        }
    }

    /// <summary>The laid-out rectangle in this element's own space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The rectangle as last laid out, for walks that made sure of the layout before they began.</summary>
    internal Rect LaidOutRect => placed ? new Rect(-pivot * size, size) : Rect;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The outermost canvas above this element, which lays it out.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null) root = c;
            }
            return root;
        }
    }

    /// <summary>Makes the rectangle <paramref name="value"/> wide or tall, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var a = (int)axis;
        var parentSize = ParentSize();
        var span = Get(anchorMax, a) - Get(anchorMin, a);
        SizeDelta = With(sizeDelta, a, value - parentSize.Get(a) * span);
    }

    /// <summary>Stretches to the parent's rectangle with no margins.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>
    /// The axis-aligned bounds of this rectangle in screen pixels (origin bottom-left) for an element
    /// of a screen-space canvas; for a world-space canvas, the bounds in world x and y.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(Flat(c[0]), Flat(c[1])), Vector2.Min(Flat(c[2]), Flat(c[3])));
            var max = Vector2.Max(Vector2.Max(Flat(c[0]), Flat(c[1])), Vector2.Max(Flat(c[2]), Flat(c[3])));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Converts a screen point (pixels, bottom-left origin) into this element's own space.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Asks the canvas to lay this element (and everything on it) out again.</summary>
    public void MarkLayoutDirty() => RootCanvas?.MarkLayoutDirty();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void LayoutChanged()
    {
        if (IsAttached) RootCanvas?.MarkBranchDirty(this);
    }

    private void EnsureLayout()
    {
        var root = RootCanvas;
        if (root is not null)
        {
            root.EnsureLayout();
            if (placed) return;
        }
        ResolveWithoutCanvas();
    }

    // Outside any canvas (or before its first layout) the rectangle follows its parent chain plainly.
    private void ResolveWithoutCanvas()
    {
        var parent = ParentRect();
        if (parent is null)
        {
            Resolve(Vector2.Zero, Vector2.Zero, 0);
            Resolve(Vector2.Zero, Vector2.Zero, 1);
        }
        else
        {
            parent.ResolveWithoutCanvas();
            var parentRectMin = -parent.pivot * parent.size;
            Resolve(parentRectMin, parent.size, 0);
            Resolve(parentRectMin, parent.size, 1);
        }
        WritePlacement();
    }

    private RectTransform? ParentRect() => Transform.Parent is { } parent ? parent.SceneObject.GetComponent<RectTransform>() : null;

    private Vector2 ParentSize()
    {
        var parent = ParentRect();
        if (parent is null) return Vector2.Zero;
        parent.EnsureLayout();
        return parent.size;
    }

    private void AdoptExternalMove()
    {
        if (!placed || !IsAttached) return;
        var local = Transform.LocalPosition;
        if (local.X == writtenLocal.X && local.Y == writtenLocal.Y) return;
        anchoredPosition = new Vector2(local.X, local.Y) - anchorReference;
        writtenLocal = local;
    }

    // ---- Layout access (the canvas's layout pass) ------------------------------------------------

    internal Vector2 ResolvedSize => size;

    internal float ResolvedSizeOn(int axis) => size.Get(axis);

    /// <summary>The length a layout group keeps for a child it does not size: the last laid-out one.</summary>
    internal float CurrentLength(int axis) => placed ? size.Get(axis) : Get(sizeDelta, axis);

    internal void StoreLayoutSizes(LayoutSizes width, LayoutSizes height)
    {
        layoutWidth = width;
        layoutHeight = height;
    }

    internal LayoutSizes LayoutSizesOn(int axis)
    {
        EnsureLayout();
        return axis == 0 ? layoutWidth : layoutHeight;
    }

    /// <summary>Resolves one axis against the parent's rectangle (min corner and size in the parent's space).</summary>
    internal void Resolve(Vector2 parentRectMin, Vector2 parentSize, int axis)
    {
        AdoptExternalMove();
        var min = Get(anchorMin, axis);
        var max = Get(anchorMax, axis);
        var s = (max - min) * parentSize.Get(axis) + Get(sizeDelta, axis);
        size = With(size, axis, s);
        var reference = parentRectMin.Get(axis) + (min + (max - min) * Get(pivot, axis)) * parentSize.Get(axis);
        anchorReference = With(anchorReference, axis, reference);
    }

    /// <summary>Sets the rectangle's size directly (canvas roots).</summary>
    internal void ResolveAsRoot(Vector2 rootSize)
    {
        size = rootSize;
        anchorReference = Vector2.Zero;
    }

    internal void WritePlacement()
    {
        if (!IsAttached) return;
        var local = Transform.LocalPosition;
        var target = new Vector3(anchorReference + anchoredPosition, local.Z);
        if (target != local) Transform.LocalPosition = target;
        writtenLocal = target;
        placed = true;
    }

    /// <summary>Marks the root rectangle placed without moving it (a canvas places its own transform).</summary>
    internal void MarkPlacedAsIs()
    {
        writtenLocal = Transform.LocalPosition;
        placed = true;
    }

    /// <summary>Layout groups drive their children: anchors to the top-left, size and position along one axis.</summary>
    internal void SetDrivenInset(int axis, float inset, float length)
    {
        AdoptExternalMove();
        if (axis == 0)
        {
            anchorMin = new Vector2(0f, anchorMin.Y);
            anchorMax = new Vector2(0f, anchorMax.Y);
            sizeDelta = new Vector2(length, sizeDelta.Y);
            anchoredPosition = new Vector2(inset + length * pivot.X, anchoredPosition.Y);
        }
        else
        {
            anchorMin = new Vector2(anchorMin.X, 1f);
            anchorMax = new Vector2(anchorMax.X, 1f);
            sizeDelta = new Vector2(sizeDelta.X, length);
            anchoredPosition = new Vector2(anchoredPosition.X, -inset - length * (1f - pivot.Y));
        }
    }

    /// <summary>Size fitters drive the size along one axis, keeping anchors.</summary>
    internal void SetDrivenSize(int axis, float length, float parentLength)
    {
        var span = Get(anchorMax, axis) - Get(anchorMin, axis);
        sizeDelta = With(sizeDelta, axis, length - span * parentLength);
    }

    internal void SetDrivenAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    internal void SetDrivenRoot(Vector2 rootSize)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        sizeDelta = rootSize;
        pivot = new Vector2(0.5f);
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

internal static class VectorAxisExtensions
{
    public static float Get(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
