using System.Runtime.InteropServices;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Timing;

namespace Quenlo;

/// <summary>
/// The application-wide singleton: the frame rate to aim for, a screen that stays awake, the last
/// usable device orientation, pause and resume through the time scale, focus and quit notices, the
/// back history, and the host of routines that must outlive the object that asked for them
/// (start them with <c>ApplicationManager.Instance.StartRoutine</c>).
/// </summary>
public class ApplicationManager : Singleton<ApplicationManager>
{
    public const string LAST_SCREEN_ORIENTATION_KEY = "LastScreenOrientation";

    private const DeviceOrientation DefaultOrientation = DeviceOrientation.LandscapeLeft;

    private static PerEngine<bool> isPaused;
    private static PerEngine<DeviceOrientation> lastScreenOrientation;
    private static EngineState<ApplicationEvents> events;

    /// <summary>The time scale <see cref="Pause"/> applies.</summary>
    public float pausedTimeScale;

    /// <summary>Whether the start step sets the target frame rate (off leaves the host's own pace).</summary>
    public bool applyTargetFramerate = true;

    public int targetFrameRate = 30;

    public bool debug;

    private readonly Stack<Action> history = new();
    private float resumeTimeScale;

    public static event Action? onPause
    {
        add => events.Current.Pause += value;
        remove => events.Current.Pause -= value;
    }

    public static event Action? onLostFocus
    {
        add => events.Current.LostFocus += value;
        remove => events.Current.LostFocus -= value;
    }

    public static event Action? onGainedFocus
    {
        add => events.Current.GainedFocus += value;
        remove => events.Current.GainedFocus -= value;
    }

    public static event Action? onQuit
    {
        add => events.Current.Quit += value;
        remove => events.Current.Quit -= value;
    }

    /// <summary>
    /// The application manager, made on first use when no scene holds one. Never empty: its quit
    /// step leaves the quitting flag alone, so shutdown code can still reach it.
    /// </summary>
    public static new ApplicationManager Instance => Singleton<ApplicationManager>.Instance!;

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/> (a flag, not a count).</summary>
    public static bool paused
    {
        get => isPaused.Value;
        private set => isPaused.Value = value;
    }

    /// <summary>The last usable orientation the device reported, restored from the preference store at creation.</summary>
    public static DeviceOrientation LastScreenOrientation
    {
        get => lastScreenOrientation.Value;
        private set => lastScreenOrientation.Value = value;
    }

    /// <summary>
    /// How many frames <paramref name="seconds"/> take at the configured frame rate: truncated,
    /// made positive, at least one. Reads the manager (making one when there is none).
    /// </summary>
    public static int ConvertSecondsToFPS(float seconds)
    {
        var frames = MathF.Abs(MathF.Truncate(Instance.targetFrameRate * seconds));
        if (float.IsNaN(frames) || frames < 1f) return 1;
        return frames >= int.MaxValue ? int.MaxValue : (int)frames;
    }

    protected override void Awake()
    {
        base.Awake();
        if (debug) Log.Info(RuntimeInformation.FrameworkDescription);
        Application.SleepTimeout = Application.NeverSleep;
        LastScreenOrientation = (DeviceOrientation)Preferences.GetInt(LAST_SCREEN_ORIENTATION_KEY, (int)DefaultOrientation);
    }

    protected override void Start()
    {
        if (applyTargetFramerate) Application.TargetFrameRate = targetFrameRate;
    }

    protected override void Update()
    {
        var orientation = Application.DeviceOrientation;
        if (!IsUsable(orientation)) return;
        LastScreenOrientation = orientation;
        // Only a change is written: the store goes to disk after every frame that changed it.
        if (Preferences.GetInt(LAST_SCREEN_ORIENTATION_KEY, int.MinValue) != (int)orientation)
        {
            Preferences.SetInt(LAST_SCREEN_ORIENTATION_KEY, (int)orientation);
        }
    }

    private static bool IsUsable(DeviceOrientation orientation)
        => orientation is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown or DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            events.Current.GainedFocus?.Invoke();
            if (debug) Log.Info("Application has gained focus");
        }
        else
        {
            events.Current.LostFocus?.Invoke();
            if (debug) Log.Info("Application has lost focus");
        }
    }

    /// <summary>Announces the quit. Replaces the singleton's quit step, so the manager stays reachable during shutdown.</summary>
    protected override void OnApplicationQuit() => events.Current.Quit?.Invoke();

    /// <summary>Saves the time scale, applies <see cref="pausedTimeScale"/> and announces the pause; nothing while paused.</summary>
    public void Pause()
    {
        if (paused) return;
        resumeTimeScale = Time.TimeScale;
        Time.TimeScale = pausedTimeScale;
        events.Current.Pause?.Invoke();
        paused = true;
    }

    /// <summary>Restores the time scale of before the pause; nothing unless paused.</summary>
    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Time.TimeScale = resumeTimeScale;
    }

    public void Quit() => Application.Quit();

    /// <summary>Remembers how to go back (to the previous screen, say).</summary>
    public void AddHistory(Action action) => history.Push(action);

    /// <summary>Goes back one step: runs the most recent history action.</summary>
    public void PopHistory()
    {
        if (!history.TryPop(out var action))
        {
            Log.Error("PopHistory: the back history is empty");
            return;
        }
        action();
    }
}
