using System.Collections;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Scenes;

/// <summary>
/// A component with an enabled flag and lifecycle steps. The engine calls a step only on types that
/// override it, so an empty behaviour costs nothing per frame.
/// Order: <see cref="Awake"/> when the object is first active, <see cref="OnEnable"/> each time it
/// becomes active and enabled, <see cref="Start"/> once before its first frame, then per physics step
/// <see cref="FixedUpdate"/>, per frame <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being active and enabled, <see cref="OnDestroy"/> at removal.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    // Lifecycle state kept by the engine.
    internal bool Awoken;
    internal bool Live;          // OnEnable has run and OnDisable has not since.
    internal bool Started;
    internal bool StartQueued;
    internal int FixedSlot = -1, UpdateSlot = -1, LateSlot = -1, AppSlot = -1;
    internal LifecycleSteps Steps;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Engine.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, woken and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// The engine's own clean-up when the behaviour is removed, woken or not (unlike
    /// <see cref="OnDestroy"/>): what the engine set up for it ahead of its first step is freed.
    /// </summary>
    internal virtual void Removed() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    internal void RunStep(LifecycleSteps step)
    {
        switch (step)
        {
            case LifecycleSteps.Awake: Awake(); break;
            case LifecycleSteps.OnEnable: OnEnable(); break;
            case LifecycleSteps.Start: Start(); break;
            case LifecycleSteps.FixedUpdate: FixedUpdate(); break;
            case LifecycleSteps.Update: Update(); break;
            case LifecycleSteps.LateUpdate: LateUpdate(); break;
            case LifecycleSteps.OnDisable: OnDisable(); break;
            case LifecycleSteps.OnDestroy: OnDestroy(); break;
            case LifecycleSteps.OnApplicationQuit: OnApplicationQuit(); break;
            default: throw new ArgumentOutOfRangeException(nameof(step));
        }
    }

    internal void RunPause(bool paused) => OnApplicationPause(paused);

    internal void RunFocus(bool focused) => OnApplicationFocus(focused);

    /// <summary>Whether this behaviour's type overrides a step (so the engine will call it).</summary>
    public bool Overrides(LifecycleSteps step) => (Steps & step) != 0;

    // ---- Routines -----------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine hosted by this behaviour. Its first segment runs now, inside this call.
    /// It stops when it ends, when stopped, or when this object is deactivated or destroyed
    /// (disabling only the component does not stop it).
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Current.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) routine.Stop();
    }

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    // ---- Delayed calls by method name -----------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="method"/> after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string method, float seconds) => Engine.Current.DelayedCalls.Schedule(this, method, seconds, -1f);

    /// <summary>As <see cref="Invoke"/>, then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string method, float seconds, float repeatSeconds)
        => Engine.Current.DelayedCalls.Schedule(this, method, seconds, Math.Max(repeatSeconds, 1e-4f));

    public void CancelInvoke() => Engine.Current.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string method) => Engine.Current.DelayedCalls.Cancel(this, method);

    public bool IsInvoking() => Engine.Current.DelayedCalls.IsPending(this, null);

    public bool IsInvoking(string method) => Engine.Current.DelayedCalls.IsPending(this, method);

    /// <summary>Shortcut for the shared game-time wait, so routines read naturally.</summary>
    protected static WaitForSeconds WaitSeconds(float seconds) => Wait.Seconds(seconds);
}
