using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.SceneUtility;

/// <summary>
/// The overlay that is up while any task runs under its key (scene loads, start-up loading) and
/// goes a short real time after the last one ends. Its bar shows the tasks' done fraction and its
/// text their message, both only while a task runs. Showing it by hand counts it as a task of its
/// own, so it stays up until it is hidden by hand.
/// </summary>
public class LoadingDisplay : DisplayMonoBehaviour, ITask
{
    /// <summary>The task key it watches.</summary>
    public string key = TaskObserver.LOADING_GENERIC;

    /// <summary>Real seconds it stays up after the last task ended.</summary>
    public float hideDelay = 0.5f;

    public Label? displayText;

    public Slider? displayBar;

    private Routine? firstCheck;
    private bool registeredSelf;

    public string TaskKey => TaskObserver.LOADING_GENERIC;

    public string TaskMessage => string.Empty;

    public int TotalTasks { get; private set; }

    public int CompletedTasks { get; private set; }

    protected override void Awake()
    {
        TaskObserver.OnTasksUpdated += CheckTasks;
        // The first check, for the case that no task comes or goes before it.
        firstCheck = ApplicationManager.Instance.StartRoutine(FirstCheck());
    }

    protected override void OnDestroy()
    {
        TaskObserver.OnTasksUpdated -= CheckTasks;
        if (registeredSelf)
        {
            registeredSelf = false;
            TaskObserver.DeregisterTask(this);
        }
    }

    // After the frame's routines, so the bar shows the steps a load did this frame.
    protected override void LateUpdate()
    {
        var running = TaskObserver.GetTaskCount(key) > 0;
        if (displayBar.Exists())
        {
            displayBar.Value = LoadedFraction();
            if (displayBar.SceneObject.ActiveSelf != running) displayBar.SceneObject.SetActive(running);
        }
        if (displayText.Exists())
        {
            displayText.Text = TaskObserver.GetTaskMessage(key);
            if (displayText.SceneObject.ActiveSelf != running) displayText.SceneObject.SetActive(running);
        }
    }

    /// <summary>Shows the overlay and keeps it up, as a task of its own, until <see cref="Hide"/>.</summary>
    public override void Show()
    {
        base.Show();
        if (!registeredSelf)
        {
            registeredSelf = true;
            TaskObserver.RegisterTask(this);
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (registeredSelf)
        {
            registeredSelf = false;
            TaskObserver.DeregisterTask(this);
        }
    }

    /// <summary>Up while a task runs under the key; otherwise down after <see cref="hideDelay"/>.</summary>
    public void CheckTasks()
    {
        if (firstCheck is not null)
        {
            ApplicationManager.Instance.StopRoutine(firstCheck);
            firstCheck = null;
        }
        if (IsDestroyed)
        {
            return;
        }
        if (TaskObserver.GetTaskCount(key) > 0)
        {
            base.Show();
        }
        else if (SceneObject.ActiveInHierarchy)
        {
            ApplicationManager.Instance.StartRoutine(HideLater());
        }
    }

    /// <summary>
    /// The tasks' done fraction. The overlay's own registration announces no steps, so while it is
    /// up alone the fraction reads complete (0 of 0 steps would read as not started).
    /// </summary>
    public float LoadedFraction()
        => registeredSelf && TaskObserver.GetTaskCount(key) == 1 ? 1f : TaskObserver.GetLoadedPercent(key);

    private IEnumerator FirstCheck()
    {
        yield return Wait.RealTime(1f);
        firstCheck = null;
        CheckTasks();
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealTime(hideDelay);
        // A task that came meanwhile keeps the overlay up.
        if (this.Exists() && TaskObserver.GetTaskCount(key) == 0)
        {
            base.Hide();
        }
    }
}
