using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo;

/// <summary>
/// Base of every screen, panel and notice that shows and hides itself through its animator: the
/// flag "Showing", or the triggers "Show" and "Hide". It can hide again by itself after a time and
/// deactivate its object once the hide animation had its time. Those timed steps run on the
/// application manager, so they still happen when other code deactivates the display meanwhile.
/// The last of <see cref="Show"/> and <see cref="Hide"/> wins: each cancels the other's pending step.
/// </summary>
public class DisplayMonoBehaviour : CacheBehaviour
{
    public const string SHOWING_KEY = "Showing";
    public const string SHOW_KEY = "Show";
    public const string HIDE_KEY = "Hide";

    private static int showingHash;
    private static int showHash;
    private static int hideHash;

    /// <summary>Drive the animator at all; off, showing only activates the object.</summary>
    public bool showWithAnimation = true;

    /// <summary>Show and hide with the triggers "Show" and "Hide" instead of the flag "Showing".</summary>
    public bool showWithTriggers;

    /// <summary>The timed steps count real time, so they also run while the game is paused.</summary>
    public bool realtimeCoroutines;

    /// <summary>The display starts hidden whatever the scene says (its object is deactivated in the start pass).</summary>
    public bool hideOnAwake = true;

    /// <summary><see cref="Show"/> hides again after <see cref="showDuration"/>.</summary>
    public bool autoHide;

    public float showDuration = 2f;

    /// <summary><see cref="Hide"/> deactivates the object after <see cref="deactivateDelay"/>.</summary>
    public bool autoDeactivate;

    /// <summary>Time the hide animation gets before the object is deactivated.</summary>
    public float deactivateDelay = 0.5f;

    private Animator? animator;
    private Routine? autoHideCoroutine;
    private Routine? autoDeactivateCoroutine;
    private bool deactivatePending;
    private CanvasGroup? canvasGroup;
    private bool started;
    private bool shownBeforeStart;

    /// <summary>The animator of the same object, looked up again while there is none.</summary>
    public Animator? Anim
    {
        get
        {
            if (!animator.Exists()) animator = GetComponent<Animator>();
            return animator;
        }
    }

    /// <summary>Hashes the animator parameter names once, when the application loads.</summary>
    [LoadHook]
    public static void Initialize()
    {
        showingHash = Animator.StringToHash(SHOWING_KEY);
        showHash = Animator.StringToHash(SHOW_KEY);
        hideHash = Animator.StringToHash(HIDE_KEY);
    }

    /// <summary>
    /// Decides the first state: hidden with <see cref="hideOnAwake"/>, else active. A display that
    /// was asked to show before it ever started (its object inactive when the scene began) stays
    /// shown; otherwise its first <see cref="Show"/> would be undone by this step.
    /// </summary>
    protected override void Start()
    {
        started = true;
        SceneObject.SetActive(!hideOnAwake || shownBeforeStart);
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public virtual void Show()
    {
        if (!started) shownBeforeStart = true;
        if (canvasGroup.Exists()) canvasGroup.Interactable = true;
        StopPendingSteps();
        if (!autoHide)
        {
            ShowNow();
            return;
        }
        autoHideCoroutine = ApplicationManager.Instance.StartRoutine(ShowAndHide());
    }

    public virtual void Hide()
    {
        if (!started) shownBeforeStart = false;
        if (canvasGroup.Exists()) canvasGroup.Interactable = false;
        StopPendingSteps();
        if (!autoDeactivate)
        {
            HideNow();
            return;
        }
        if (realtimeCoroutines)
        {
            autoDeactivateCoroutine = ApplicationManager.Instance.StartRoutine(HideAndDeactivate());
            return;
        }
        // In game time a delayed call does it without the garbage of a new routine at every hide
        // (some displays hide every few seconds of a run); like the routine, deactivation does not cancel it.
        HideNow();
        deactivatePending = true;
        Invoke(nameof(DeactivateAfterHide), deactivateDelay);
    }

    // The end of an auto-deactivating hide in game time, called by name when its delay is over.
    private void DeactivateAfterHide()
    {
        deactivatePending = false;
        if (this.Exists()) SceneObject.SetActive(false);
    }

    /// <summary>Shows the display after <paramref name="seconds"/>. Not cancelled by <see cref="Show"/> or <see cref="Hide"/>.</summary>
    public void ShowAfterSeconds(float seconds) => ApplicationManager.Instance.StartRoutine(ShowLater(seconds));

    public void SetBoolTrue(string name) => SetFlag(name, true);

    public void SetBoolFalse(string name) => SetFlag(name, false);

    public void ToggleBool(string name)
    {
        if (AnimatorInUse() is { } anim) anim.SetBool(name, !anim.GetBool(name));
    }

    public void SetShowing(bool show)
    {
        EnsureHashes();
        AnimatorInUse()?.SetBool(showingHash, show);
    }

    public void SetNotShowing(bool notShowing) => SetShowing(!notShowing);

    /// <summary>Deactivates the object at once, without the hide animation.</summary>
    public void HideIfActive()
    {
        if (SceneObject.ActiveInHierarchy) SceneObject.SetActive(false);
    }

    /// <summary>Activates the object and starts the show animation.</summary>
    protected void ShowNow()
    {
        SceneObject.SetActive(true);
        if (AnimatorInUse() is { } anim)
        {
            EnsureHashes();
            if (showWithTriggers) anim.SetTrigger(showHash);
            else anim.SetBool(showingHash, true);
        }
        if (debug) Log.Info("Showing - " + Name);
    }

    /// <summary>Starts the hide animation; the object stays active.</summary>
    protected void HideNow()
    {
        if (AnimatorInUse() is { } anim)
        {
            EnsureHashes();
            if (showWithTriggers) anim.SetTrigger(hideHash);
            else anim.SetBool(showingHash, false);
        }
        if (debug) Log.Info("Hiding - " + Name);
    }

    private IEnumerator ShowAndHide()
    {
        ShowNow();
        if (!autoHide) yield break;
        yield return Delay(showDuration);
        if (this.Exists()) Hide();
    }

    private IEnumerator HideAndDeactivate()
    {
        HideNow();
        yield return Delay(deactivateDelay);
        if (this.Exists()) SceneObject.SetActive(false);
    }

    private IEnumerator ShowLater(float seconds)
    {
        yield return Delay(seconds);
        if (this.Exists()) Show();
    }

    private object Delay(float seconds) => realtimeCoroutines ? new WaitForRealSeconds(seconds) : Yielder.Get(seconds);

    private void StopPendingSteps()
    {
        if (deactivatePending)
        {
            deactivatePending = false;
            CancelInvoke(nameof(DeactivateAfterHide));
        }
        if (autoHideCoroutine is null && autoDeactivateCoroutine is null) return;
        var host = ApplicationManager.Instance;
        host.StopRoutine(autoHideCoroutine);
        host.StopRoutine(autoDeactivateCoroutine);
        autoHideCoroutine = null;
        autoDeactivateCoroutine = null;
    }

    private void SetFlag(string name, bool value) => AnimatorInUse()?.SetBool(name, value);

    private Animator? AnimatorInUse() => showWithAnimation ? Anim : null;

    // Displays made before the load hooks ran (tools, tests) hash the names themselves.
    private static void EnsureHashes()
    {
        if (showingHash == 0) Initialize();
    }
}
