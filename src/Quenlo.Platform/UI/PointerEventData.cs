using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// One pointer's state across events: the mouse buttons have ids -1 (left), -2 (right) and -3
/// (middle); fingers have their own ids from 0. Positions are screen pixels from the bottom-left.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public int PointerId { get; set; } = -1;

    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the topmost one that catches it).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (a pointer-down or click handler), while pressed.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer at the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that gets drag events for this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    public SceneObject? LastPress { get; set; }

    public UIRaycastHit PointerCurrentRaycast { get; set; }

    public UIRaycastHit PointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside of, from the topmost up.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public double ClickTime { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When false a drag starts with the first movement (scroll views inside scroll views use this).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;
}
