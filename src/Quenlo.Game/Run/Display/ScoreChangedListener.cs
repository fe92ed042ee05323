using Quenlo.Achievements;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.RunDisplay;

/// <summary>Feeds an achievement with every rise of a score; a fall adds nothing.</summary>
public class ScoreChangedListener : Behaviour
{
    public Score? score;
    public ValueAchievement? achievement;

    private int lastScoreValue;
    private bool listening;

    protected override void Start()
    {
        if (score is null) return;
        score.OnScoreChanged += Changed;
        listening = true;
        lastScoreValue = score.Value;
    }

    // The score outlives this object: the listener must not be called once it is gone.
    protected override void OnDestroy()
    {
        if (listening && score is not null) score.OnScoreChanged -= Changed;
        listening = false;
    }

    private void Changed()
    {
        var v = score!.Value;
        if (v > lastScoreValue) achievement?.AddPoints(v - lastScoreValue);
        lastScoreValue = v;
    }
}
