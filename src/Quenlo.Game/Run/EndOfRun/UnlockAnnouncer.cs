using Quenlo.Platform.Scenes;

/// <summary>
/// Tells the player of the gear a run opened, once the run is over for good: when the result
/// screen's way on appears (the coins are banked and no revive can follow), the run controller
/// checks the unlock rules and queues one popup per new piece of gear. Experience that arrives
/// while the way on shows (a finish's stars are counted a few seconds late) is checked again.
/// </summary>
public class UnlockAnnouncer : Behaviour
{
    /// <summary>The run controller; the current one when left empty.</summary>
    public ZoredazarIvuzEzezuzuvav? controller;

    /// <summary>Shown once the run is over for good: the result screen's way on.</summary>
    public SceneObject? runOver;

    private bool announced;
    private Quenlo.Scoring.Score? experience;
    private Action? experienceListener;

    private ZoredazarIvuzEzezuzuvav? Run => controller ?? ZoredazarIvuzEzezuzuvav.Current;

    private bool Over => runOver.Exists() && runOver!.ActiveInHierarchy;

    protected override void Update()
    {
        if (!Over)
        {
            // A retry or a revive hides the way on: the next time it shows is another run's end.
            announced = false;
            return;
        }
        if (announced) return;
        announced = true;
        Listen(Run?.playerRank?.Score);
        Run?.AnnounceUnlocks();
    }

    protected override void OnDestroy() => Listen(null);

    private void Listen(Quenlo.Scoring.Score? score)
    {
        if (ReferenceEquals(score, experience)) return;
        if (experience is not null) experience.OnScoreChanged -= experienceListener;
        experience = score;
        experienceListener ??= ExperienceChanged;
        if (experience is not null) experience.OnScoreChanged += experienceListener;
    }

    private void ExperienceChanged()
    {
        if (Over && announced) Run?.AnnounceUnlocks();
    }
}
