using Quenlo;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Timing;
using PlatformTime = Quenlo.Platform.Timing.Time;

/// <summary>
/// Pauses a run being played when <see cref="pauseKey"/> goes down: the clock stops and
/// <see cref="overlay"/> shows. The next key or click, from a later frame on, resumes at the time
/// scale the run had. Outside a run the key is left to the menus.
/// </summary>
public class RunPause : Behaviour
{
    public KeyCode pauseKey = KeyCode.Escape;

    /// <summary>Shown while paused; an input block on it keeps the skier from steering meanwhile.</summary>
    public SceneObject? overlay;

    /// <summary>The time keeper; the engine's clock when none is wired.</summary>
    public EngineObject? timeObject;

    private ITimeKeeper? time;
    private float scaleBefore = 1f;
    private int pausedFrame = -1;

    public bool Paused { get; private set; }

    protected override void Awake()
    {
        if (timeObject is not null) time = timeObject.Validate<ITimeKeeper>(ref timeObject);
        overlay?.SetActive(false);
    }

    protected override void Update()
    {
        var input = InputSystem.Current;
        if (!Paused)
        {
            if (RunningGame.Playing && input.GetKeyDown(pauseKey)) Pause();
            return;
        }
        // The press that paused is not the one that resumes.
        if (PlatformTime.FrameCount != pausedFrame && input.AnyKeyDown) Resume();
    }

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        pausedFrame = PlatformTime.FrameCount;
        scaleBefore = TimeScale;
        TimeScale = 0f;
        overlay?.SetActive(true);
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        TimeScale = scaleBefore;
        overlay?.SetActive(false);
    }

    private float TimeScale
    {
        get => time?.TimeScale ?? PlatformTime.TimeScale;
        set
        {
            if (time is not null) time.TimeScale = value;
            else PlatformTime.TimeScale = value;
        }
    }
}
