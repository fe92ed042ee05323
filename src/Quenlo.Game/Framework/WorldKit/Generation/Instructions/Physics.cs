using Quenlo.Platform.Physics;

namespace Quenlo.Generation.Instructions;

/// <summary>Lets its object's rigid body be simulated while on, and holds it kinematic while off.</summary>
[FixedInstruction]
public class Physics : Instruction
{
    public Rigidbody? rbody;

    protected override void Start()
    {
        rbody = SceneObject.GetComponent<Rigidbody>();
        defaultActive = active;
        SetKinematic(!active);
    }

    public override void StartInstruction() => SetKinematic(!active);

    public override void StopInstruction()
    {
        active = defaultActive;
        SetKinematic(!defaultActive);
    }

    public override void ResetInstruction() => StopInstruction();

    private void SetKinematic(bool kinematic)
    {
        if (rbody is not null) rbody.IsKinematic = kinematic;
    }
}
