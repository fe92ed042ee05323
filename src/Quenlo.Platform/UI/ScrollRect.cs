/*
 * Scrolls by rewriting the content's AnchoredPosition; no layout values other than that position
 * are changed. The drag, wheel and normalised-position calls move the content at once, while
 * LateUpdate adds coasting, spring-back and clamping, then compares the result with what it last
 * remembered to refresh the bars and raise OnValueChanged. Both paths share contentBounds and
 * viewBounds, which UpdateBounds measures in the view's space. Offset and the position arithmetic
 * only read those fields, so UpdateBounds has to run before them and again after each move. Bars
 * feed back through listeners that call SetNormalizedPosition, and are themselves set without
 * notifying, so the two do not chase each other.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> as the pointer
/// drags or the wheel turns. Let go, the content keeps its speed and slows by
/// <see cref="DecelerationRate"/> per second (inertia); pulled past an end of an elastic view it
/// follows less and less, and springs back within about <see cref="Elasticity"/> seconds.
/// Normalised positions run 0 to 1: 0 is the left (horizontal) or bottom (vertical) end.
/// The drag handlers are virtual, for paged or snapping views. Motion runs on unscaled time.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Authored] private RectTransform? content;
    [Authored] private RectTransform? viewport;
    [Authored] private bool horizontal = true;
    [Authored] private bool vertical = true;
    [Authored] private ScrollMovement movementType = ScrollMovement.Elastic;
    [Authored] private float elasticity = 0.1f;
    [Authored] private bool inertia = true;
    [Authored] private float decelerationRate = 0.135f;
    [Authored] private float scrollSensitivity = 50f;
    [Authored] private Scrollbar? horizontalScrollbar;
    [Authored] private Scrollbar? verticalScrollbar;

    /// <summary>
    /// Both rectangles are in the view's own space. The content's is widened to at least the view's
    /// size, so it can be larger than what the content really covers.
    /// </summary>
    private Rect contentBounds;
    private Rect viewBounds;
    /// <summary>
    /// State at the last reported change. LateUpdate compares against it to find moves from any
    /// source, and also takes the drag speed from previousPosition.
    /// </summary>
    private Rect previousContentBounds;
    private Rect previousViewBounds;
    private Vector2 previousPosition;
    /// <summary>
    /// Pointer and content positions at the start of a drag. OnDrag works from this pair rather
    /// than from the last event, so a position set by other code during a drag is overwritten by
    /// the next OnDrag.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;
    /// <summary>
    /// False forces the next LateUpdate to refresh the bars even if nothing moved, and keeps that
    /// pass from raising OnValueChanged.
    /// </summary>
    private bool hasPrevious;
    /// <summary>
    /// Set by the wheel and cleared at the end of LateUpdate; in between it shortens the elastic
    /// spring time.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// One listener per axis, created once and kept, because RemoveListener has to be given the
    /// same delegate that was added.
    /// </summary>
    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;

    /// <summary>
    /// Raised only from LateUpdate, so several moves within a frame give one event, and a setter
    /// returns before its listeners have heard of the change.
    /// </summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Replacing the content needs no further call: bounds are measured afresh before use, and
    /// LateUpdate reports the swap if the bounds or position differ.
    /// </summary>
    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public RectTransform ViewRect => viewport ?? RectTransform;

    public bool Horizontal { get => horizontal; set => horizontal = value; }

    public bool Vertical { get => vertical; set => vertical = value; }

    public ScrollMovement MovementType { get => movementType; set => movementType = value; }

    /// <summary>Roughly the seconds an elastic view takes to spring back.</summary>
    public float Elasticity { get => elasticity; set => elasticity = value; }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The fraction of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units the content moves per wheel step.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => AttachBar(ref horizontalScrollbar, value, ref onHorizontalBar, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => AttachBar(ref verticalScrollbar, value, ref onVerticalBar, 1);
    }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops any coasting or springing at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- Pointer ----------------------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Kills any coasting without starting a drag; only OnBeginDrag sets the dragging flag.
        if (eventData.Button != PointerButton.Left) return;
        Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        // If the point cannot be mapped into the view's space (a matrix with no inverse, such as
        // zero scale), no drag begins and later OnDrag calls do nothing.
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out pointerStart)) return;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || content is null) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        // Measuring from the start of the drag keeps the elastic reduction below from compounding
        // with each event.
        var position = contentStart + (local - pointerStart);
        // The bounds still describe the content where it is now, so Offset is given the planned
        // move, not the planned position. Adding the result puts the content exactly at its end.
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            // The line above removed the whole overshoot; this gives back the part RubberDelta
            // allows for that overshoot and view length. Clamped views skip it and stay at the
            // end.
            if (offset.X != 0f) position.X -= UIMath.RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f) position.Y -= UIMath.RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel turns the view that can only go sideways sideways.
        if (horizontal && !vertical && MathF.Abs(delta.X) < MathF.Abs(delta.Y)) delta = new Vector2(delta.Y, 0f);
        // The mirror case: in a vertical-only view a sideways delta of (3, 0) becomes (0, 3),
        // which at a sensitivity of 50 moves the content down 150 units.
        if (vertical && !horizontal && MathF.Abs(delta.Y) < MathF.Abs(delta.X)) delta = new Vector2(0f, delta.X);
        // Wheel away from the player shows what lies above: the content moves down.
        var position = content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * scrollSensitivity;
        // Only a clamped view is held at its ends here. An elastic one may overshoot, and
        // LateUpdate then springs it back.
        if (movementType == ScrollMovement.Clamped) position += Offset(position - content.AnchoredPosition);
        SetContentPosition(position);
        scrolling = true;
    }

    // ---- Per frame -----------------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        var dt = Engine.Current.Clock.UnscaledDeltaTime;
        // Taken before this frame's motion, and passed unchanged to the scroll bars below.
        var offset = Offset(Vector2.Zero);
        var velocity = Velocity;
        // An overshoot alone is enough to start motion, so content left outside its ends by a
        // resize or a setter is brought back even at zero speed. A held drag suspends all of this.
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = position.Get(axis);
                var v = velocity.Get(axis);
                var o = offset.Get(axis);
                if (movementType == ScrollMovement.Elastic && o != 0f)
                {
                    // The offset is the correction needed, so p + o is the resting place at the
                    // end. Just after a wheel step the time is a third, 0.033 instead of 0.1
                    // seconds by default, so the spring resists the wheel more firmly.
                    p = UIMath.SmoothDamp(p, p + o, ref v, scrolling ? elasticity / 3f : elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowing independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second and 135 after
                    // one, however the time is split.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would creep on for a long time; below one unit per second the
                    // axis is stopped so the view comes to rest.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                position = RectTransform.With(position, axis, p);
                velocity = RectTransform.With(velocity, axis, v);
            }
            Velocity = velocity;
            if (movementType == ScrollMovement.Clamped)
            {
                // For clamped views this also does the work of the spring: an overshoot that
                // existed before the step is removed in one go.
                position += Offset(position - content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            // previousPosition is where the content stood at the last LateUpdate, so this is the
            // drag's speed over one frame. Blending it in by dt * 10 (about a sixth at 60 frames
            // per second) smooths out jerky pointer input before release.
            var moved = (content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1f, dt * 10f));
        }
        // Bounds are compared as well as position, because resizing the view or content changes
        // the bar sizes and normalised position without a move.
        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || content.AnchoredPosition != previousPosition)
        {
            UpdateScrollbars(offset);
            if (hasPrevious) OnValueChanged.Invoke(NormalizedPosition);
            RememberPrevious();
        }
        scrolling = false;
    }

    private void RememberPrevious()
    {
        // Relies on LateUpdate having found the content set.
        previousPosition = content!.AnchoredPosition;
        previousViewBounds = viewBounds;
        previousContentBounds = contentBounds;
        hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.AnchoredPosition;
        // Switched-off axes keep their current coordinate, so drag, wheel and coasting code may
        // compute both axes freely.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        // Later reads in the same frame, such as the bar update, need the bounds of the new place.
        UpdateBounds();
    }

    // ---- Bounds ---------------------------------------------------------------------------------------------

    /// <summary>The content's and the view's rectangles, in the view's space.</summary>
    protected void UpdateBounds()
    {
        // Reading Rect also brings the layout up to date before anything is measured.
        viewBounds = ViewRect.Rect;
        if (content is null)
        {
            contentBounds = viewBounds;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        // With no inverse, contentBounds keeps its previous value although viewBounds is already
        // new.
        if (!Matrix4x4.Invert(ViewRect.Transform.LocalToWorld, out var toView)) return;
        // All four corners are needed because the content may be rotated or scaled relative to the
        // view; the result is their axis-aligned box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view counts as view-sized, placed by its pivot, so it rests where it is anchored.
        var size = max - min;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        // For example, content 200 wide in a view of 300 has an excess of 100: a pivot of 0 adds
        // it all on the right, 0.5 adds 50 to each side.
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }
        contentBounds = Rect.MinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to lie within its ends.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == ScrollMovement.Unrestricted) return offset;
        // With the view at 0 to 300 and the content at -400 to 200, the right edge falls 100
        // short, so offset.X is +100. Since the bounds are never narrower than the view, at most
        // one end per axis can be out. The 0.001 slack absorbs rounding that would otherwise keep
        // the spring awake.
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.XMin + 0.001f) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax - 0.001f) offset.X = viewBounds.XMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.YMax - 0.001f) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.YMin + 0.001f) offset.Y = viewBounds.YMin - min.Y;
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentLength = contentBounds.Size.Get(axis);
        var viewLength = viewBounds.Size.Get(axis);
        var viewMin = viewBounds.Min.Get(axis);
        var contentMin = contentBounds.Min.Get(axis);
        // With nothing hidden there is no range to divide by, so the answer is just one end or the
        // other.
        if (contentLength <= viewLength + 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // With the view at 0 to 300 and the content at -150 to 450, this is 150 / 300 = 0.5. It is
        // not clamped: content pulled past an end reads below 0 or above 1.
        return (viewMin - contentMin) / (contentLength - viewLength);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        var hidden = contentBounds.Size.Get(axis) - viewBounds.Size.Get(axis);
        // The inverse of GetNormalizedPosition: with 300 units hidden, 0.25 puts the content's
        // lower edge 75 below the view's. The value is not clamped, so one outside 0 to 1 goes
        // past an end.
        var wantedMin = viewBounds.Min.Get(axis) - value * hidden;
        var position = content.AnchoredPosition;
        var shift = wantedMin - contentBounds.Min.Get(axis);
        if (MathF.Abs(shift) <= 0.001f) return;
        // Written directly rather than through SetContentPosition, so it also works on an axis
        // that is switched off for the pointer.
        content.AnchoredPosition = RectTransform.With(position, axis, position.Get(axis) + shift);
        // Otherwise leftover coasting on this axis would carry the content away from the place
        // just asked for.
        Velocity = RectTransform.With(Velocity, axis, 0f);
        UpdateBounds();
    }

    // ---- Scroll bars -----------------------------------------------------------------------------------------

    private void AttachBar(ref Scrollbar? field, Scrollbar? bar, ref Action<float>? listener, int axis)
    {
        // Removing first makes it harmless to attach the bar already held, as OnEnable does; the
        // listener is never registered twice.
        if (field is not null && listener is not null) field.OnValueChanged.RemoveListener(listener);
        field = bar;
        // The bar takes the view's size and place at the next frame.
        hasPrevious = false;
        if (bar is null) return;
        listener ??= axis == 0 ? v => SetNormalizedPosition(v, 0) : v => SetNormalizedPosition(v, 1);
        bar.OnValueChanged.AddListener(listener);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar is not null) UpdateBar(horizontalScrollbar, offset, 0);
        if (verticalScrollbar is not null) UpdateBar(verticalScrollbar, offset, 1);
    }

    private void UpdateBar(Scrollbar bar, Vector2 offset, int axis)
    {
        var contentLength = contentBounds.Size.Get(axis);
        // The handle shrinks while the content is past an end: view 300 and content 600 give 0.5,
        // and 60 units of overshoot give 240 / 600 = 0.4.
        bar.Size = contentLength > 0f ? Math.Clamp((viewBounds.Size.Get(axis) - MathF.Abs(offset.Get(axis))) / contentLength, 0f, 1f) : 1f;
        // Without notification, since the bar's listener would move the content again and zero its
        // speed.
        bar.SetValueWithoutNotify(GetNormalizedPosition(axis));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (horizontalScrollbar is not null) AttachBar(ref horizontalScrollbar, horizontalScrollbar, ref onHorizontalBar, 0);
        if (verticalScrollbar is not null) AttachBar(ref verticalScrollbar, verticalScrollbar, ref onVerticalBar, 1);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The bar fields and delegates are kept, so OnEnable can connect the same bars again.
        if (horizontalScrollbar is not null && onHorizontalBar is not null) horizontalScrollbar.OnValueChanged.RemoveListener(onHorizontalBar);
        if (verticalScrollbar is not null && onVerticalBar is not null) verticalScrollbar.OnValueChanged.RemoveListener(onVerticalBar);
        // A drag cut off here does not resume on enabling; it takes a new OnBeginDrag.
        dragging = false;
        Velocity = Vector2.Zero;
    }
}
