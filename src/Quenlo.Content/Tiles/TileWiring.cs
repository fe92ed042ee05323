using Quenlo.Colliders;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tiles;

/// <summary>
/// What the tiles' trigger volumes do when the skier enters them: the calls to the run
/// controller and the slope generator, wired in one place. Only the skier's body counts: its
/// near-miss volume is a trigger and is left out.
/// </summary>
public static class TileWiring
{
    public const string PlayerTag = "Player";

    /// <summary>A side limit: a skier who leaves the slope ends the run.</summary>
    public static void EndRunAtLimit(SceneObject volume)
        => Watch(volume).OnTriggerEntered.AddListener(static collider =>
        {
            if (ZoredazarIvuzEzezuzuvav.Current is { Playing: true } run) run.CrashPlayerBoundary(collider);
        });

    /// <summary>The start line: steering is handed to the player.</summary>
    public static void HandOverControl(SceneObject volume)
        => Watch(volume).OnTriggerEntered.AddListener(static collider => ZoredazarIvuzEzezuzuvav.Current?.EnablePlayerControl(collider));

    /// <summary>The finish line: the run is won, the next level unlocked, the skier and the avalanche slowed to a stop.</summary>
    public static void FinishOnCross(SceneObject volume)
        => Watch(volume).OnTriggerEntered.AddListener(static collider =>
        {
            // A crashed skier tumbling over the line has not finished.
            if (ZoredazarIvuzEzezuzuvav.Current is not { Playing: true } run) return;
            run.FinishGame();
            RazozovadEzoVuziravor.Instance?.FinishMap();
            collider.Transform.Root.GetComponent<SkiMovement>()?.Stop();
            SceneObject.FindWithTag(AvalancheController.AvalancheTag)?.GetComponent<AvalancheController>()?.SlowStop(FinishSlowDown);
        });

    /// <summary>Seconds the avalanche takes to come to rest once the skier is through the finish.</summary>
    public const float FinishSlowDown = 3f;

    private static Trigger Watch(SceneObject volume)
    {
        var trigger = volume.GetComponent<Trigger>() ?? volume.AddComponent<Trigger>();
        trigger.tagFilter = PlayerTag;
        trigger.ignoreTriggers = true;
        return trigger;
    }
}
