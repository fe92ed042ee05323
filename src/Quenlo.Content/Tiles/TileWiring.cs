using Quenlo.Colliders;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tiles;

/// <summary>
/// What the tiles' trigger volumes do when the skier enters them: the calls to the run
/// controller and the slope generator, wired in one place. Only the player's skier (its body on
/// the object tagged "Player") sets them off. The targets are looked up when a copy is built:
/// the run controller among the loaded assets, the generator in the loaded scene; a copy built
/// where either is missing simply makes no call to it. Calls are wired by method name, as a
/// scene stores them.
/// </summary>
public static class TileWiring
{
    public const string PlayerTag = "Player";

    /// <summary>A tree or a rock: the skier crashes.</summary>
    public static void CrashOnTouch(SceneObject volume) => Wire(volume, Controller, "CrashPlayer", withCollider: true);

    /// <summary>A side limit: a skier who leaves the slope ends the run.</summary>
    public static void EndRunAtLimit(SceneObject volume) => Wire(volume, Controller, "CrashPlayerBoundary", withCollider: true);

    /// <summary>The start line: steering is handed to the player.</summary>
    public static void HandOverControl(SceneObject volume) => Wire(volume, Controller, "EnablePlayerControl", withCollider: true);

    /// <summary>The finish line: the run is won, and the newest level finished unlocks the next.</summary>
    public static void FinishOnCross(SceneObject volume)
    {
        var trigger = Wire(volume, Controller, "FinishGame", withCollider: false);
        if (SceneObject.FindFirstOfType<RazozovadEzoVuziravor>() is { } generator)
        {
            trigger.OnTriggerEntered.AddPersistentCall(PersistentCall.WithoutArgument(generator, nameof(RazozovadEzoVuziravor.FinishMap)));
        }
    }

    private static ZoredazarIvuzEzezuzuvav? Controller
        => ZoredazarIvuzEzezuzuvav.Current ?? AssetManager.LoadAll<ZoredazarIvuzEzezuzuvav>().FirstOrDefault();

    private static Trigger Wire(SceneObject volume, ZoredazarIvuzEzezuzuvav? controller, string method, bool withCollider)
    {
        var trigger = volume.GetComponent<Trigger>() ?? volume.AddComponent<Trigger>();
        trigger.tagFilter = PlayerTag;
        if (controller is not null)
        {
            trigger.OnTriggerEntered.AddPersistentCall(withCollider ? new PersistentCall(controller, method) : PersistentCall.WithoutArgument(controller, method));
        }
        return trigger;
    }
}
