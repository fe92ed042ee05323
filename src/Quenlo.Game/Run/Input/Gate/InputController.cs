using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Inputs;

/// <summary>
/// The input gate. The framework's input sources ask it before they report anything and report
/// nothing while it is closed. Three things close it: an active <see cref="InputBlock"/>, a timed
/// <see cref="Disable"/> (animation states use it while a transition plays), and the interface's
/// event system being switched off. It lives on the object that carries the event system.
/// </summary>
public class InputController : Singleton<InputController>
{
    private static PerEngine<InputGateState?> gate;

    internal static InputGateState State => gate.Value ??= new InputGateState();

    /// <summary>Real time at which the longest timed disable asked for so far ends.</summary>
    public static float enableTime => State.enableTime;

    /// <summary>The flag that input blocks clear.</summary>
    public static bool inputEnabled => State.inputEnabled;

    /// <summary>Where the timed disables' timers run; thread-pool timers unless a test gives its own.</summary>
    public static IWorkerTimers Timers
    {
        get => State.timers;
        set => State.timers = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The interface's event system: the one found before, else the one on the gate's own object.</summary>
    public static EventSystem? TheSystem
    {
        get
        {
            var state = State;
            if (!state.system.Exists()) state.system = Instance is { } gateObject ? gateObject.SceneObject.GetComponent<EventSystem>() : null;
            return state.system;
        }
    }

    /// <summary>Whether the event system is on; true when there is none.</summary>
    public static bool SystemEnabled => TheSystem is not { } system || system.Enabled;

    /// <summary>
    /// Whether input gets through. Setting it writes the block flag only. A timed disable closes the
    /// gate also where there is no event system to switch off.
    /// </summary>
    public static bool InputEnabled
    {
        get
        {
            var state = State;
            return state.inputEnabled && !state.timedClosed && SystemEnabled;
        }
        set => State.inputEnabled = value;
    }

    /// <summary>
    /// Closes the gate for <paramref name="time"/> seconds. A request that ends no later than the one
    /// in force changes nothing, so a short request never cuts a longer one short. Real time is
    /// the one clock here, as the timer's: with game time stopped (a pause) the requests would
    /// otherwise be measured against a clock that does not move.
    /// </summary>
    public static void Disable(float time)
    {
        var state = State;
        var now = Time.RealtimeSinceStartup;
        if (state.enableTime >= now + time) return;
        state.enableTime = now + time;
        state.timedClosed = true;
        if (TheSystem is { } system) system.Enabled = false;

        var timer = new GateTimer(state);
        state.latestTimer = timer;
        timer.Start((int)(time * 1000f));
    }

    /// <summary>Runs on the main thread when a timed disable's timer has fired.</summary>
    private static void TimerFired(InputGateState state, GateTimer timer)
    {
        // Only the latest accepted request reopens; an earlier one was outlasted.
        if (state.latestTimer != timer) return;
        state.latestTimer = null;
        state.timedClosed = false;
        // A block that holds the event system off keeps it off.
        if (state.eventSystemBlockCount == 0 && TheSystem is { } system) system.Enabled = true;
    }

    internal static void BlockAdded(bool controlEventSystem)
    {
        var state = State;
        state.blockCount++;
        state.inputEnabled = false;
        if (!controlEventSystem) return;
        state.eventSystemBlockCount++;
        if (TheSystem is { } system) system.Enabled = false;
    }

    internal static void BlockRemoved(bool controlEventSystem)
    {
        var state = State;
        state.blockCount--;
        if (state.blockCount == 0) state.inputEnabled = true;
        if (!controlEventSystem) return;
        state.eventSystemBlockCount--;
        // A timed disable still in force keeps the event system off until its timer.
        if (state.eventSystemBlockCount == 0 && !state.timedClosed && TheSystem is { } system) system.Enabled = true;
    }

    protected override void Awake()
    {
        base.Awake();
        State.system = SceneObject.GetComponent<EventSystem>();
    }

    // Blocks of the same scene switch on before any start; one that is active keeps the gate closed.
    protected override void Start()
    {
        var state = State;
        if (state.blockCount == 0) state.inputEnabled = true;
    }

    /// <summary>One timed disable's timer: fires on a worker thread and hands the reopening to the main thread.</summary>
    private sealed class GateTimer(InputGateState state)
    {
        private IDisposable? handle;
        private int fired;

        public void Start(int dueMilliseconds)
        {
            Interlocked.Exchange(ref handle, state.timers.StartOnce(Math.Max(0, dueMilliseconds), Fire));
            // A timer due at once may have fired before its handle came back.
            if (Volatile.Read(ref fired) == 1) Interlocked.Exchange(ref handle, null)?.Dispose();
        }

        private void Fire()
        {
            Volatile.Write(ref fired, 1);
            // Posted without waiting: a worker must not hang on a main thread that stopped draining.
            if (Dispatcher.Instance is { } dispatcher) dispatcher.InvokeAsync(() => TimerFired(state, this));
            else Log.Error("The input gate cannot reopen after a timed disable: there is no dispatcher to reach the main thread");
            Interlocked.Exchange(ref handle, null)?.Dispose();
        }
    }
}
