using Quenlo;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

/// <summary>A flare on the course that the player puts out by skiing through it.</summary>
public class Flare : Behaviour
{
    public PersistentEvent onExtinguish = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (ZoredazarIvuzEzezuzuvav.Current is { } run && run.Player is { } player && other.Transform.Root.SceneObject == player) onExtinguish.Invoke();
    }
}
