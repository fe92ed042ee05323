using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Raises <see cref="OnSpeedCaught"/> with the speed of a body that enters faster than <see cref="minTriggerSpeed"/>.</summary>
public class SpeedTrigger : Trigger
{
    public float minTriggerSpeed = 10f;

    public UnityFloatEvent OnSpeedCaught = new();

    /// <summary>The body whose speed counts: this trigger's own, or its nearest parent's. Without one each entrant is measured by its own body.</summary>
    public Rigidbody? rbody;

    protected override void Awake()
    {
        base.Awake();
        rbody = SceneObject.GetComponentInParent<Rigidbody>();
    }

    protected override bool OnEnter(Component collider)
    {
        if (!base.OnEnter(collider)) return false;
        var body = rbody ?? (collider as Collider)?.AttachedRigidbody;
        if (body is null) return true;
        var speed = body.Velocity.Length();
        if (speed > minTriggerSpeed) OnSpeedCaught.Invoke(speed);
        return true;
    }
}
