using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>One reaction of <see cref="CollisionEvents"/>: raises <see cref="OnCollide"/> with the force of a hit harder than the threshold from a layer in the mask.</summary>
[Serializable]
public class CollisionEvent
{
    public bool debug;

    public float forceThreshold = 10f;

    public int layermask = ~0;

    public UnityFloatEvent OnCollide = new();

    public void CollsionEnter(SceneObject other, float force)
    {
        if (debug) Log.Info("Collision with " + other.Name + " resulted in a force of " + force);
        if (layermask.ContainsLayer(other.Layer) && force > forceThreshold) OnCollide.Invoke(force);
    }
}
