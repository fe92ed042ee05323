using Quenlo.Events;
using Quenlo.Scoring;

namespace Quenlo.Achievements;

/// <summary>
/// Content's wiring of achievements to what the run already raises: at every raise of
/// <see cref="eventKey"/> (start, finish, end of a run) it acts on its achievements, and every
/// increase of <see cref="score"/> (coins, experience) is added to them. It wires itself when the
/// keys are initialised and stays wired for the life of the game.
/// </summary>
public class AchievementFeed : Key
{
    public GlobalEvent? eventKey;

    public AchievementFeedAction action;

    public AchievementFeedFilter filter;

    /// <summary>Increases of this score are added to the achievements; decreases (spending) are not.</summary>
    public Score? score;

    public List<BaseAchievement> achievements = new();

    private EventHandlerBasic? handler;
    private Score? watched;
    private int lastScore;

    public override void Initialize()
    {
        base.Initialize();
        if (handler is null && eventKey is not null)
        {
            handler = new EventHandlerBasic(eventKey);
            handler.Initialize(this, [_ => OnEvent()]);
        }
        // Scores load their stored value while the keys initialise: that is no increase.
        if (watched is null && score is not null) InvokeOnKeysReady(WatchScore);
    }

    private void WatchScore()
    {
        if (watched is not null || score is null) return;
        watched = score;
        lastScore = score.Value;
        score.OnScoreChanged += OnScoreChanged;
    }

    /// <summary>Acts on the achievements as the run that has just ended (or started) stands.</summary>
    public void OnEvent()
    {
        var run = ZoredazarIvuzEzezuzuvav.Current;
        if (filter == AchievementFeedFilter.Finished && run is not { Finished: true }) return;
        if (filter == AchievementFeedFilter.Crashed && run is not { Finished: false }) return;
        var metres = run is null ? 0 : (int)Math.Max(0f, run.Distance);
        foreach (var achievement in achievements)
        {
            switch (action, achievement)
            {
                case (AchievementFeedAction.AddOne, ValueAchievement counted):
                    counted.AddPoints(1);
                    break;
                case (AchievementFeedAction.AddRunDistance, ValueAchievement counted):
                    counted.AddPoints(metres);
                    break;
                case (AchievementFeedAction.KeepLongestRun, ValueAchievement counted):
                    if (metres > counted.Value) counted.SetPoints(metres);
                    break;
                case (AchievementFeedAction.SetValueFromPlayerPrefs, PrefsAchievement stored):
                    stored.SetValueFromPlayerPrefs();
                    break;
                case (AchievementFeedAction.CheckProgress, SlopeCompleteAchievement slope):
                    slope.CheckProgress();
                    break;
                case (AchievementFeedAction.CheckProgress, SlopeCrashAchievement crash):
                    crash.CheckProgress();
                    break;
            }
        }
    }

    private void OnScoreChanged()
    {
        if (watched is null) return;
        var now = watched.Value;
        var increase = (long)now - lastScore;
        lastScore = now;
        if (increase <= 0) return;
        var points = (int)Math.Min(increase, int.MaxValue);
        foreach (var achievement in achievements)
        {
            if (achievement is ValueAchievement counted) counted.AddPoints(points);
        }
    }
}
