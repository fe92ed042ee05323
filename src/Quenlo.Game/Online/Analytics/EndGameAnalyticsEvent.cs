using System.Globalization;
using Quenlo;
using Quenlo.Context;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

/// <summary>
/// Reports the end of every run: who skied on what gear, the rank and its own event, the level (−1
/// on the endless slope), the experience, coins and stars, what the skier crashed into ("win" for a
/// finished level) and the crashes since the last finished level, kept across runs. A finished
/// level also sends the level-complete event, and the endless slope its distance event after the
/// main one. The trackers' bound parameters read the fields below.
/// </summary>
public class EndGameAnalyticsEvent : Behaviour
{
    public const string PrefKeyNumberOfDeath = "AnalyticsNumberOfDeath";
    public const string RankEventPrefix = "Rank";
    public const string Win = "win";

    public FirebaseAnalyticsEventTracker? analyticsEventTracker;
    public FirebaseAnalyticsEventTracker? supertrailDistanceEventTracker;
    public FirebaseAnalyticsEventTracker? levelCompleteEventTracker;
    public FirebaseAnalyticsEventTracker? rankEventTracker;
    public ContextManager? characterSelectionContext;
    public ContextManager? equipmentSelectionContext;
    public Score? currencyScore;
    public Score? moneyLevelScore;
    public Score? starScore;
    public string character = string.Empty;
    public string equipment = string.Empty;
    public string rank = string.Empty;
    public string rankEventName = string.Empty;
    public int level;
    public string levelText = string.Empty;
    public int xpLevel;
    public int chocolateCurrency;
    public string deathObject = string.Empty;
    public int numberOfDeath;
    public int distance;
    public int coinsCollected;
    public int starsCollected;

    /// <summary>Bound to the run's end-game event; nothing without a current run.</summary>
    public void OnEndGame()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { } run) return;
        character = SelectedName(characterSelectionContext);
        equipment = SelectedName(equipmentSelectionContext);

        var current = run.playerRank is { ranks.Length: > 0 } table ? table.CurrentRank : null;
        rank = current?.name ?? string.Empty;
        rankEventName = current is null ? RankEventPrefix : RankEventPrefix + current.Index.ToString(CultureInfo.InvariantCulture);
        rankEventTracker?.TriggerEvent(rankEventName);

        level = RazozovadEzoVuziravor.EndlessMode ? -1 : RazozovadEzoVuziravor.UnlockedMapIndex;
        levelText = level.ToString(CultureInfo.InvariantCulture);
        xpLevel = run.playerRank?.Score?.Value ?? 0;
        chocolateCurrency = currencyScore?.Value ?? 0;
        coinsCollected = moneyLevelScore?.Value ?? 0;
        starsCollected = starScore?.Value ?? 0;
        var cause = run.Player is { } player && player.Exists() ? player.GetComponent<SkiControllerPlayer>()?.CrashCause : null;
        deathObject = cause is null ? string.Empty : cause.Name;
        distance = (int)run.Distance;
        numberOfDeath = PersistentData.GetInt(PrefKeyNumberOfDeath, 0);

        // The run's own outcome decides: a crash into nothing in particular (a trigger without an
        // object) leaves no cause behind, and must not count as a finished level.
        if (run.Finished)
        {
            deathObject = Win;
            PersistentData.DeleteKey(PrefKeyNumberOfDeath);
            levelCompleteEventTracker?.TriggerEvent();
        }
        else
        {
            numberOfDeath++;
            PersistentData.SetInt(PrefKeyNumberOfDeath, numberOfDeath);
        }

        analyticsEventTracker?.TriggerEvent();
        if (RazozovadEzoVuziravor.EndlessMode) supertrailDistanceEventTracker?.TriggerEvent();
    }

    private static string SelectedName(ContextManager? selection) => selection?.GetContext<PrefabConnection>()?.Name ?? string.Empty;
}
