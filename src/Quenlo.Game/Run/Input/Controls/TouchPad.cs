using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo;

/// <summary>
/// The run's steering pad. While a finger (the mouse on a desktop) is held on it, the finger's
/// position across the whole screen is the steering value, left edge full left, right edge full
/// right, and the knob shows where it is; once it lets go the value springs back to the middle.
/// The value is written to the virtual axis <see cref="horizontalAxisName"/>.
/// </summary>
public class TouchPad : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string horizontalAxisName = CommonInput.HORIZONTAL_AXIS;

    /// <summary>Steering value per unit of screen position.</summary>
    public float sensitivity = 1.5f;

    /// <summary>Rate of the return to the middle after release.</summary>
    public float spring = 3f;

    /// <summary>The knob, shown only while touched.</summary>
    public RectTransform? display;

    /// <summary>Knob offset in interface units at the screen edge.</summary>
    public float displayOffsetMax = 300f;

    private VirtualAxis? horizontalAxis;
    private bool m_Dragging;
    private float value;
    private RectTransform? rectTransform;

    public bool Touching => m_Dragging;

    /// <summary>The steering value before clamping; for a moment after a release at an edge it lies beyond ±1.</summary>
    public float Value => value;

    protected override void OnEnable()
    {
        rectTransform = SceneObject.GetComponent<RectTransform>();
        if (rectTransform is null) Log.Error(Name + " steers from a touch area and needs a RectTransform");
        // A new axis follows the keys of the same name, so the keyboard steers beside the pad.
        horizontalAxis = InputSystem.Current.Virtual.GetOrRegisterAxis(horizontalAxisName);
        horizontalAxis.Update(0f);
        ShowKnob(false);
    }

    protected override void OnDisable()
    {
        if (!Quenlo.Platform.Engine.HasCurrent) return;
        var registry = InputSystem.Current.Virtual;
        if (registry.AxisExists(horizontalAxisName)) registry.UnregisterAxis(horizontalAxisName);
        horizontalAxis = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_Dragging = true;
        ShowKnob(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_Dragging = false;
        ShowKnob(false);
    }

    protected override void Update()
    {
        var input = InputSystem.Current;
        if (PrimaryPointerHeld(input, out var pointer))
        {
            m_Dragging = rectTransform is not null && rectTransform.ContainsScreenPoint(pointer);
            if (m_Dragging)
            {
                var v = 2f * pointer.X / Math.Max(1, input.ScreenWidth) - 1f;
                if (display is not null) display.AnchoredPosition = new Vector2(displayOffsetMax * v, 0f);
                value = sensitivity * v;
                horizontalAxis?.Update(Math.Clamp(value, -1f, 1f));
                return;
            }
        }
        else
        {
            m_Dragging = false;
        }
        value = Lerp(value, 0f, Time.DeltaTime * spring);
        horizontalAxis?.Update(value);
    }

    private static bool PrimaryPointerHeld(InputSystem input, out Vector2 position)
    {
        position = default;
        if (input.TouchCount == 0) return false;
        var touch = input.GetTouch(0);
        position = touch.Position;
        return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    private void ShowKnob(bool shown)
    {
        if (display is not null) display.SceneObject.SetActive(shown);
    }
}
