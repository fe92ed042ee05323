/*
 * Drives the object from Update, which the Enabled flag switches on and off as the commands
 * arrive.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Generation.Instructions;

/// <summary>Moves its object at a speed along its own axes while started and on.</summary>
public class Move : Instruction
{
    [ActorExpose] public float xMove;
    [ActorExpose] public float yMove;
    [ActorExpose] public float zMove;
    public Vector3 move;
    public Vector3 defaultPosition;

    protected override void Start()
    {
        // Keeps Update from moving the object before StartInstruction is called.
        Enabled = false;
        defaultActive = active;
        defaultPosition = Transform.Position;
    }

    /// <summary>
    /// Speeds are per second: an xMove of 2 over a 0.02 s frame shifts the object by 0.04.
    /// </summary>
    protected override void Update() => Transform.Translate(move * Time.DeltaTime);

    public override void StartInstruction()
    {
        Enabled = active;
        // Copied only here, so a later change to xMove, yMove or zMove waits for the next start.
        move = new Vector3(xMove, yMove, zMove);
    }

    public override void StopInstruction()
    {
        active = defaultActive;
        Enabled = defaultActive;
    }

    public override void ResetInstruction()
    {
        StopInstruction();
        Transform.Position = defaultPosition;
    }
}
