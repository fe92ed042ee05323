using System.Collections;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Timing;

/// <summary>
/// Switches its object (and an animator flag) by a timer: on while the time lies in
/// <see cref="timeActiveRange"/>, and "available" once the timer reads exactly 0. Checks when
/// enabled and, when asked, every <see cref="loopCheckDelay"/> seconds while active.
/// </summary>
public class TimedObject : Behaviour
{
    public const string ACTIVE_KEY = "Active";

    public EngineObject? timerObject;

    public bool controlGameObjectActive = true;

    public Vector2 timeActiveRange = new(0f, 600f);

    public bool loopCheckTimer;

    public float loopCheckDelay = 1f;

    public bool animate;

    /// <summary>Raised at every check with whether the timer has ended.</summary>
    public UnityBoolEvent OnAvailbility = new();

    private ITimer? timer;
    private bool timerEnd;
    private Animator? animator;

    protected override void Awake()
    {
        timer = timerObject.Validate<ITimer>(ref timerObject);
        animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        CheckTimer();
        if (SceneObject.ActiveInHierarchy && loopCheckTimer)
        {
            StopAllRoutines();
            StartRoutine(CheckLoop());
        }
    }

    public void CheckTimer()
    {
        if (timer is null) return;
        var time = timer.TimeValue;
        timerEnd = time == 0f;
        if (controlGameObjectActive) SceneObject.SetActive(timeActiveRange.X <= time && time <= timeActiveRange.Y);
        if (animate) animator?.SetBool(ACTIVE_KEY, timerEnd);
        OnAvailbility.Invoke(timerEnd);
    }

    private IEnumerator CheckLoop()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Yielder.Get(loopCheckDelay);
            CheckTimer();
        }
    }
}
