using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Timing;

/// <summary>
/// A time-scale override (a slow-motion moment): while enabled, and for at most
/// <see cref="controlTime"/> seconds of real time, it asks for <see cref="scale"/>. Of the
/// controls in force the highest weight wins, the newest among equals; when the last one goes the
/// time scale returns to 1.
/// </summary>
public class TimeScaleControl : Behaviour
{
    private static PerEngine<List<TimeScaleControl>?> controlsInForce;

    /// <summary>The time keeper.</summary>
    public EngineObject? timeObject;

    public int weight;

    public float scale = 1f;

    /// <summary>Seconds of real time the control stays in force after it is enabled.</summary>
    public float controlTime = 1f;

    protected ITimeKeeper? time;

    private Routine? expiry;

    /// <summary>The controls now in force, ascending by weight, equals in the order they were enabled.</summary>
    public static IReadOnlyList<TimeScaleControl> timeControls => Controls;

    private static List<TimeScaleControl> Controls => controlsInForce.Value ??= new List<TimeScaleControl>();

    protected override void Awake() => time = timeObject.Validate<ITimeKeeper>(ref timeObject);

    protected override void OnEnable()
    {
        var controls = Controls;
        var at = controls.FindIndex(c => c.weight > weight);
        controls.Insert(at < 0 ? controls.Count : at, this);
        if (controls[^1] == this)
        {
            Apply();
        }
        // A control enabled again counts its time afresh, not from the earlier enabling.
        StopRoutine(expiry);
        expiry = StartRoutine(ExpireAfterControlTime());
    }

    protected override void OnDisable() => Remove();

    /// <summary>Asks the time keeper for this control's scale.</summary>
    public void Apply()
    {
        if (time is not null)
        {
            time.TimeScale = scale;
        }
    }

    /// <summary>Takes the control out of force and hands the time scale to the winner left, or back to 1.</summary>
    public void Remove()
    {
        var controls = Controls;
        controls.Remove(this);
        if (controls.Count > 0)
        {
            controls[^1].Apply();
        }
        else if (time is not null)
        {
            time.TimeScale = 1f;
        }
    }

    private IEnumerator ExpireAfterControlTime()
    {
        yield return Wait.RealTime(controlTime);
        Remove();
    }
}
