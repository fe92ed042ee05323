/*
 * Gathers the analytics of a run on the run screen's object, in two stages. AddTo creates the
 * event components and their trackers at once and hooks the revive button, while Start waits for
 * the game's assets before Wire looks up the contexts, scores and controller by name. Wire ends by
 * adding a relay, through which the controller's end-of-run event reaches the end-game component.
 * The revive and video offer events don't depend on Wire.
 */
using Quenlo.Content.Scenes.Run;
using Quenlo.Context;
using Quenlo.Firebase;
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;
using static Quenlo.Content.Online.AnalyticsTrackers;

namespace Quenlo.Content.Online;

/// <summary>
/// The analytics events of a run: the end of every run (with the rank's own event, the level-complete
/// event on a finish and the distance on the endless slope), the revive, and the revive's video offer
/// coming into view. They live on the run screen's object, which is live from the start.
/// </summary>
public sealed class RunAnalytics : Behaviour
{
    public const string EndGame = "end_game";
    public const string EndlessDistance = "supertrail_distance";
    public const string LevelComplete = "level_complete";
    public const string Revive = "revive";
    public const string RewardPrompt = "reward_prompt";
    public const string RevivePlacement = "revive";

    /// <summary>
    /// These five are asset names that Wire matches exactly; renaming an asset without its constant
    /// leaves the matching reference null, with no error here.
    /// </summary>
    public const string CharacterContext = "SelectedCharacter";
    public const string EquipmentContext = "SelectedSkis";
    public const string CurrencyScore = "Coins";
    public const string RunCoinsScore = "Run coins";
    public const string StarScore = "Stars";

    /// <summary>
    /// AddTo fills this before Start can run; Wire gives up if it is null.
    /// </summary>
    public EndGameAnalyticsEvent? endGame;
    public ReviveAnalyticsEvent? revive;
    public RewardPromptAnalyticsEvent? rewardPrompt;

    /// <summary>Puts the events on the screen's object and joins them to the result panel's revive video.</summary>
    public static RunAnalytics AddTo(RunScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var host = screen.SceneObject;
        var end = (EndGameAnalyticsEvent)host.AddComponent(new EndGameAnalyticsEvent());
        // The component is created before its tracker because each parameter is bound to one of
        // its members, read only when the event is sent. The text names are what gets reported;
        // nameof keeps the member side right through a rename.
        end.analyticsEventTracker = Add(host, EndGame,
            Bound("character", end, nameof(end.character)),
            Bound("equipment", end, nameof(end.equipment)),
            Bound("rank", end, nameof(end.rank)),
            Bound("level", end, nameof(end.level)),
            Bound("xp_level", end, nameof(end.xpLevel)),
            Bound("currency", end, nameof(end.chocolateCurrency)),
            Bound("death_object", end, nameof(end.deathObject)),
            Bound("number_of_death", end, nameof(end.numberOfDeath)),
            Bound("distance", end, nameof(end.distance)),
            Bound("coins_collected", end, nameof(end.coinsCollected)),
            Bound("stars_collected", end, nameof(end.starsCollected)));
        end.supertrailDistanceEventTracker = Add(host, EndlessDistance, Bound("distance", end, nameof(end.distance)));
        // Binds to the same component as the end-game tracker, so both events report the same
        // level and death count.
        end.levelCompleteEventTracker = Add(host, LevelComplete, Bound("level", end, nameof(end.level)), Bound("number_of_death", end, nameof(end.numberOfDeath)));
        // Named at each run's end after the rank reached ("Rank4").
        end.rankEventTracker = Add(host, EndGameAnalyticsEvent.RankEventPrefix);

        var revived = (ReviveAnalyticsEvent)host.AddComponent(new ReviveAnalyticsEvent());
        revived.reviveEvent = Add(host, Revive, Bound("level", revived, nameof(revived.level)));
        var prompt = (RewardPromptAnalyticsEvent)host.AddComponent(new RewardPromptAnalyticsEvent());
        prompt.firebaseAnalyticsEventTracker = Add(host, RewardPrompt, Fixed("placement", RevivePlacement));
        if (screen.panel?.reviveButton is { } reviveButton)
        {
            // Sits on the screen's object, not on the button: a component on a button that is
            // switched off gets no LateUpdate and could not report the button going away.
            host.AddComponent(new PromptVisibility { prompt = reviveButton, changed = prompt.RewardedAdsVisibile });
            if (reviveButton.GetComponent<RewardedVideoAds>() is { } video) video.OnRewardedVideoWatched += revived.OnRevive;
        }
        return (RunAnalytics)host.AddComponent(new RunAnalytics { endGame = end, revive = revived, rewardPrompt = prompt });
    }

    /// <summary>
    /// The lookups in Wire need loaded content, which may not be there yet when the screen starts.
    /// </summary>
    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Wire);

    private void Wire()
    {
        // The callback can arrive after the screen has been destroyed, and then there is nothing
        // left to wire.
        if (!SceneObject.Exists() || endGame is null) return;
        endGame.characterSelectionContext = Find<ContextManager>(CharacterContext);
        endGame.equipmentSelectionContext = Find<ContextManager>(EquipmentContext);
        var scores = AssetManager.LoadAll<Score>().ToList();
        // A rechargeable score is also a Score, so one that shares the name has to be ruled out or
        // it could be picked first.
        endGame.currencyScore = scores.FirstOrDefault(s => s.Name == CurrencyScore && s is not RechargeableScore);
        endGame.moneyLevelScore = scores.FirstOrDefault(s => s.Name == RunCoinsScore);
        endGame.starScore = scores.FirstOrDefault(s => s.Name == StarScore);
        var controller = AssetManager.LoadAll<ZoredazarIvuzEzezuzuvav>().FirstOrDefault(c => c.Name == RunDirector.ControllerName);
        // Without the controller or its event no relay is added, so ends of runs go unreported;
        // the references set above stay in place.
        if (controller?.endGameEvent is not { } ended) return;
        // Added after the references are set, so that the first run to end already finds them. The
        // event's payload is ignored.
        var relay = (EventRelay)SceneObject.AddComponent(new EventRelay { source = ended, onRaised = _ => endGame.OnEndGame() });
        relay.Listen();
    }

    /// <summary>
    /// Takes the first asset with exactly this name, or null when there is none.
    /// </summary>
    private static T? Find<T>(string name) where T : DataAsset => AssetManager.LoadAll<T>().FirstOrDefault(a => a.Name == name);
}
