using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Timing;

/// <summary>
/// The time keeper: the game clock, the time scale (always with the physics step, so physics
/// steps keep their pace in real time), animated time-scale changes, and plain callbacks after a
/// delay of real time, delivered on the main thread through <see cref="Dispatcher"/>.
/// </summary>
public class UnityTime : DataAsset, ITimeKeeper
{
    private static PerEngine<float> recordedStep;

    /// <summary>Length of a time-scale animation, in game time.</summary>
    public float scaleChangeDelay = 0.5f;

    private readonly Dictionary<Action, PendingCall> actions = new();

    private Routine? timescaleRoutine;

    /// <summary>The engine's physics step as it was when the game loaded; every time scale scales it.</summary>
    public static float defaultDeltaTime
    {
        get
        {
            if (recordedStep.Value <= 0f)
            {
                recordedStep.Value = Platform.Timing.Time.FixedDeltaTime;
            }
            return recordedStep.Value;
        }
        private set => recordedStep.Value = value;
    }

    /// <summary>Where the delayed calls' timers run; thread-pool timers unless a test gives its own.</summary>
    public IWorkerTimers Timers { get; set; } = ThreadPoolTimers.Shared;

    public float Time => Platform.Timing.Time.Now;

    public float TimeScale
    {
        get => Platform.Timing.Time.TimeScale;
        set
        {
            Platform.Timing.Time.TimeScale = value;
            // A stopped clock owes no physics steps; a zero step would stall the physics clock, so the last one stays.
            if (value > 0f)
            {
                Platform.Timing.Time.FixedDeltaTime = defaultDeltaTime * value;
            }
        }
    }

    [LoadHook]
    public static void Initialize() => defaultDeltaTime = Platform.Timing.Time.FixedDeltaTime;

    /// <summary>Moves the time scale to <paramref name="timescale"/> over <see cref="scaleChangeDelay"/>, replacing an animation under way.</summary>
    public void AnimateTimeScale(float timescale)
    {
        var host = ApplicationManager.Instance;
        host.StopRoutine(timescaleRoutine);
        timescaleRoutine = host.StartRoutine(AnimateTo(timescale));
    }

    /// <summary>
    /// Runs the action on the main thread after <paramref name="time"/> seconds of real time. A
    /// second call for the same action before the first has run schedules it again: both run,
    /// and a cancel stops the latest.
    /// </summary>
    public void Invoke(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new PendingCall(this, action);
        actions[action] = call;
        call.Start((int)(Math.Max(0f, time) * 1000f));
    }

    public void CancelInvoke(Action action)
    {
        if (action is not null && actions.Remove(action, out var call))
        {
            call.Dispose();
        }
    }

    private IEnumerator AnimateTo(float target)
    {
        var start = TimeScale;
        var elapsed = 0f;
        while (elapsed < scaleChangeDelay)
        {
            var step = Platform.Timing.Time.DeltaTime;
            // At scale 0 game time stands still; counting real time then lets an animation start from a stop.
            if (step <= 0f && TimeScale <= 0f)
            {
                step = Platform.Timing.Time.UnscaledDeltaTime;
            }
            elapsed += step;
            var fraction = Math.Clamp(elapsed / scaleChangeDelay, 0f, 1f);
            TimeScale = fraction >= 1f ? target : start + (target - start) * fraction;
            yield return null;
        }
    }

    /// <summary>One delayed call: its timer, and the step that delivers it on the main thread.</summary>
    private sealed class PendingCall : IDisposable
    {
        private readonly UnityTime owner;
        private readonly Action action;
        private readonly Action deliver;
        private IDisposable? timer;

        public PendingCall(UnityTime owner, Action action)
        {
            this.owner = owner;
            this.action = action;
            deliver = Deliver;
        }

        public void Start(int dueMilliseconds)
        {
            var started = owner.Timers.StartOnce(dueMilliseconds, Fire);
            // The timer may already have fired; the delivery then disposes it too.
            Interlocked.Exchange(ref timer, started);
        }

        public void Dispose() => Volatile.Read(ref timer)?.Dispose();

        // Worker thread: nothing but the post.
        private void Fire() => Dispatcher.Instance?.InvokeAsync(deliver);

        private void Deliver()
        {
            // Only this call's own entry goes: a later call of the same action stays cancellable.
            if (owner.actions.TryGetValue(action, out var current) && current == this)
            {
                owner.actions.Remove(action);
            }
            Dispose();
            action();
        }
    }
}
