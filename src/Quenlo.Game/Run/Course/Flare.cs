using Quenlo;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

/// <summary>A flare on the course that the player puts out by skiing through it: the body, not the near-miss volume passing by.</summary>
public class Flare : Behaviour
{
    public PersistentEvent onExtinguish = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { } run || run.Player is not { } player || other.Transform.Root.SceneObject != player) return;
        if (player.GetComponent<SkiController>() is { } skier && !skier.IsCollisionValid(other)) return;
        onExtinguish.Invoke();
    }
}
