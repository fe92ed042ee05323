using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// One pair of colliders that touch or overlap, kept from step to step so that enter, stay and exit
/// are reported once per pair however many shapes (mesh triangles) of the two actually touch.
/// </summary>
internal abstract class PairRecord<TCollider> where TCollider : Component
{
    /// <summary>The collider with the lower instance id.</summary>
    public TCollider A = null!;

    public TCollider B = null!;

    public bool IsTrigger;

    /// <summary>The objects of the two colliders' bodies when the pair met, so that a late exit still reaches them.</summary>
    public SceneObject? BodyObjectA;

    public SceneObject? BodyObjectB;

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int Stamp = -1;

    /// <summary>Seen this step only as the resting contact of sleeping bodies: no stay report.</summary>
    public bool Quiet;

    public bool EnterQueued;

    /// <summary>The enter report went out, so an exit is owed.</summary>
    public bool Delivered;

    public bool Removed;

    public int Slot;

    /// <summary>
    /// Sends a report to both sides: each collider's object, and its body's object when that is
    /// another one. <paramref name="toA"/> is what A's side receives.
    /// </summary>
    public void Send<TArg>(ContactPhase phase, Action<SceneObject?, ContactPhase, TArg> send, TArg toA, TArg toB)
    {
        send(A.SceneObject, phase, toA);
        if (BodyObjectA != A.SceneObject) send(BodyObjectA, phase, toA);
        send(B.SceneObject, phase, toB);
        if (BodyObjectB != B.SceneObject) send(BodyObjectB, phase, toB);
    }
}
