using Quenlo;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

/// <summary>
/// An on-screen steering button: pressed on the right half of the screen it steers right, on the
/// left half left. A tap pushes gently for a moment, a hold pushes hard and brakes ("Fire2") for
/// its first second; released, the axis returns to the middle.
/// </summary>
public class AxisButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string axisName = CommonInput.HORIZONTAL_AXIS;

    /// <summary>Replaced on every press by +1 or -1.</summary>
    public float axisValue = 1f;

    public float tapTime = 0.1f;

    public float tapResponseSpeed = 3f;

    public float holdResponseSpeed = 20f;

    public float returnToCenterSpeed = 3f;

    public float returnToCentreDelay = 0.5f;

    public float brakeTime = 1f;

    private VirtualAxis? axis;
    private bool pointerHolding;
    private bool tap;
    private float pointerDownTime;

    protected override void OnEnable()
    {
        axis = InputSystem.Current.Virtual.GetOrRegisterAxis(axisName);
        pointerHolding = false;
        axis.Update(0f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerHolding = true;
        tap = false;
        pointerDownTime = Time.Now;
        axisValue = eventData.Position.X > InputSystem.Current.ScreenWidth / 2f ? 1f : -1f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerHolding = false;
        tap = Time.Now - pointerDownTime < tapTime;
    }

    protected override void Update()
    {
        if (axis is null) return;
        var registry = InputSystem.Current.Virtual;
        var t = Time.Now - pointerDownTime;
        var held = pointerHolding && t > tapTime;
        if (held && t < brakeTime) registry.PressButton(CommonInput.FIRE_2);
        else registry.ReleaseButton(CommonInput.FIRE_2);

        var step = Time.DeltaTime;
        if (pointerHolding || (t < returnToCentreDelay && tap)) axis.Update(MoveTowards(axis.Value, axisValue, (held ? holdResponseSpeed : tapResponseSpeed) * step));
        else axis.Update(MoveTowards(axis.Value, 0f, returnToCenterSpeed * step));
    }

    private static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
