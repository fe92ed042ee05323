/*
 * Turns the object a little in each update, with the component's own Enabled flag as the switch.
 * Start records the resting rotation and the initial active flag, which StopInstruction and
 * ResetInstruction later restore, so it has to run before them.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Generation.Instructions;

/// <summary>Turns its object at a rate in degrees per second about its own axes while started and on.</summary>
public class Rotate : Instruction
{
    [ActorExpose] public float xSpeed;
    [ActorExpose] public float ySpeed;
    [ActorExpose] public float zSpeed;
    public Vector3 rotate;
    public Quaternion defaultRotation = Quaternion.Identity;

    protected override void Start()
    {
        defaultRotation = Transform.Rotation;
        defaultActive = active;
        Enabled = false;
    }

    /// <summary>
    /// A rate of 90 and a frame of 0.02 seconds give a step of 1.8 degrees.
    /// </summary>
    protected override void Update() => Transform.Rotate(rotate * Time.DeltaTime);

    public override void StartInstruction()
    {
        Enabled = active;
        // The speeds are copied here, so changing one during a turn has no effect until the next
        // start.
        rotate = new Vector3(xSpeed, ySpeed, zSpeed);
    }

    public override void StopInstruction()
    {
        active = defaultActive;
        Enabled = defaultActive;
    }

    public override void ResetInstruction()
    {
        StopInstruction();
        Transform.Rotation = defaultRotation;
    }
}
