using Quenlo;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

/// <summary>Tells its wired listeners, each time it is enabled, whether the score has reached <see cref="scoreRequired"/>.</summary>
public class ScoreBasedObject : Behaviour
{
    public Score? score;
    public int scoreRequired;
    public UnityBoolEvent OnAvailbility = new();

    protected override void OnEnable()
    {
        if (score is not null) OnAvailbility.Invoke(score.Value >= scoreRequired);
    }
}
