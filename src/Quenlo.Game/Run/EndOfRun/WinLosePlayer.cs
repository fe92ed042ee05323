using System.Collections;
using Quenlo;
using Quenlo.Events;
using Quenlo.Monetization;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Scoring;
using Quenlo.UI;

/// <summary>
/// The result panel: when a run ends it shows the win or the crash, plays the tally (or only the
/// way on when the run earned no coins) and the stars, raises the licence on a finished level,
/// and after a crash offers a revive for a while before the tally starts.
/// </summary>
public class WinLosePlayer : Behaviour
{
    public const string ShowTrigger = "Show";

    /// <summary>Seconds after a crash before the skip button of the revive offer appears.</summary>
    public const float SkipButtonDelay = 2f;

    /// <summary>Calls <see cref="Show"/> when its event (the end of a run) is raised; optional when the scene calls it.</summary>
    public EventHandlerBasic? eventTrigger;
    public Animator? winAnimator;
    public Animator? loseAnimator;

    /// <summary>Seconds before the tally on a win, or on a crash without a revive offer; also the stars' delay.</summary>
    public float winRevealDelay = 2.5f;

    /// <summary>Seconds before the tally on a crash while the revive is offered.</summary>
    public float loseRevealDelay = 7.5f;

    public RevealDisplay? tallyDisplay;

    /// <summary>The way on (next, retry, menu), played in place of the tally when the run earned no coins.</summary>
    public RevealDisplay? navDisplay;
    public RevealDisplay? starsDisplay;
    public Score? starsObtained;

    /// <summary>The coins of this run.</summary>
    public Score? moneyLevel;
    public SceneObject? reviveButton;
    public SceneObject? skipButton;

    /// <summary>The level-progress bar, shown after a crash on a level.</summary>
    public SceneObject? progress;
    public BaseAdsCriteria? reviveCriteria;
    public AdsManager? adsManager;

    private Routine? skipButtonRoutine;

    // Game time at which the tally of the revive offer starts; a skip after that has nothing to shorten.
    private float offerEndsAt = float.NegativeInfinity;

    /// <summary>Whether the revive is on offer right now (a crash, the rule passed, an ad ready, the tally not yet started).</summary>
    public bool ReviveOffered => reviveButton is { ActiveSelf: true } && Time.Now < offerEndsAt;

    protected override void Awake() => eventTrigger?.Initialize(this, [Show]);

    protected override void OnDestroy() => eventTrigger?.Destroy();

    /// <summary>Shows the panel for the run that just ended; the payload is not read.</summary>
    public void Show(object? payload)
    {
        var outcome = Outcome();
        SceneObject.SetActive(true);
        StopSequences();
        skipButton?.SetActive(false);
        navDisplay?.SceneObject.SetActive(false);
        if (outcome.Finished)
        {
            ShowWin(outcome);
        }
        else
        {
            ShowCrash(outcome);
        }
    }

    /// <summary>Ends the revive offer at once: both buttons go and the tally starts now. After the offer it does nothing.</summary>
    public void Skip()
    {
        StopRoutine(skipButtonRoutine);
        skipButtonRoutine = null;
        reviveButton?.SetActive(false);
        skipButton?.SetActive(false);
        if (Time.Now >= offerEndsAt) return;
        offerEndsAt = float.NegativeInfinity;
        tallyDisplay?.StopSequence();
        navDisplay?.StopSequence();
        PlayTally(0f);
    }

    /// <summary>Takes the panel away (a revive puts the skier back on the slope); what was pending is dropped.</summary>
    public void Hide()
    {
        StopRoutine(skipButtonRoutine);
        skipButtonRoutine = null;
        offerEndsAt = float.NegativeInfinity;
        StopSequences();
        SceneObject.SetActive(false);
    }

    /// <summary>The run that ended, read from the run controller and the slope.</summary>
    protected virtual RunOutcome Outcome()
    {
        var map = RazozovadEzoVuziravor.Instance?.CurrentMap;
        return new RunOutcome(ZoredazarIvuzEzezuzuvav.Current?.Finished ?? false, RazozovadEzoVuziravor.EndlessMode, map?.difficulty);
    }

    private void ShowWin(RunOutcome outcome)
    {
        offerEndsAt = float.NegativeInfinity;
        // Nothing to revive after a finish.
        reviveButton?.SetActive(false);
        winAnimator?.SceneObject.SetActive(true);
        loseAnimator?.SceneObject.SetActive(false);
        progress?.SetActive(false);
        winAnimator?.SetTrigger(ShowTrigger);
        PlayTally(winRevealDelay);
        starsDisplay?.PlaySequence(winRevealDelay, (starsObtained?.Value ?? 0) + 1);
        if (outcome.Difficulty is { } difficulty) LicenseDisplay.LicenseLevel = difficulty;
    }

    private void ShowCrash(RunOutcome outcome)
    {
        loseAnimator?.SceneObject.SetActive(true);
        winAnimator?.SceneObject.SetActive(false);
        progress?.SetActive(!outcome.Endless);
        loseAnimator?.SetTrigger(ShowTrigger);
        // The ad is asked for only once the rule allows a revive.
        var offer = reviveCriteria is not null && reviveCriteria.CheckCriterias() && adsManager is not null && adsManager.IsRewardedAdReady();
        // A revive button without an offer behind it would promise what cannot be given.
        reviveButton?.SetActive(offer);
        var delay = offer ? loseRevealDelay : winRevealDelay;
        offerEndsAt = offer ? Time.Now + delay : float.NegativeInfinity;
        PlayTally(delay);
        if (offer) skipButtonRoutine = StartRoutine(RunOffer(delay));
    }

    private void PlayTally(float delay)
    {
        if (moneyLevel is null || moneyLevel.Value <= 0)
        {
            tallyDisplay?.SceneObject.SetActive(false);
            navDisplay?.PlaySequence(delay);
            return;
        }
        tallyDisplay?.PlaySequence(delay);
    }

    private void StopSequences()
    {
        tallyDisplay?.StopSequence();
        navDisplay?.StopSequence();
        starsDisplay?.StopSequence();
    }

    // Once the tally has started the offer has lapsed: a revive then would follow banked coins.
    private IEnumerator RunOffer(float length)
    {
        yield return Yielder.Get(SkipButtonDelay);
        skipButton?.SetActive(true);
        yield return Yielder.Get(Math.Max(0f, length - SkipButtonDelay));
        skipButtonRoutine = null;
        reviveButton?.SetActive(false);
        skipButton?.SetActive(false);
    }
}
