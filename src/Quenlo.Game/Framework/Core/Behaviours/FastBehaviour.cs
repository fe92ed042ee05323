using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo;

/// <summary>
/// A component whose main work runs at an interval instead of every frame. Each component takes
/// a phase from the game time at which it was enabled, so many of them do not all work in the same
/// frame. The phase is added at every step, not once: the period lies between one and two
/// intervals, which is the pace the game's components were tuned at.
/// Subclasses put their work in <see cref="IntervalUpdate"/>, <see cref="NewOnEnable"/> and
/// <see cref="NewUpdate"/>; the enable and frame steps belong to this base.
/// </summary>
public abstract class FastBehaviour : Behaviour
{
    [Authored] protected float updateInterval = 1f;

    /// <summary>Game time after which the next interval step is due; kept across disabling.</summary>
    private float updateTime;

    private float updateOffset;

    public float GetUpdateInterval() => updateInterval;

    /// <summary>Changes the interval from the next step on; the phase stays what it was.</summary>
    public void SetUpdateInterval(float seconds) => updateInterval = seconds;

    protected abstract void IntervalUpdate();

    protected virtual void NewOnEnable()
    {
    }

    protected virtual void NewUpdate()
    {
    }

    protected sealed override void OnEnable()
    {
        // A zero interval has no phase (the remainder would be NaN and the steps would stop for good).
        updateOffset = updateInterval > 0f ? Time.Now % updateInterval : 0f;
        NewOnEnable();
    }

    protected sealed override void Update()
    {
        var now = Time.Now;
        if (now > updateTime)
        {
            updateTime = now + updateInterval + updateOffset;
            IntervalUpdate();
        }
        NewUpdate();
    }
}
