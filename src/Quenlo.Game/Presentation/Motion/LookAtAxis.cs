/*
 * Turns the direction to the goal into the parent's space, drops the component along the chosen
 * axis and writes the result as a local rotation, measured against the facing that Awake recorded
 * in that same space.
 */
using System.Numerics;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>Faces a goal while turning about one axis of its parent only, optionally within a cone round its first facing.</summary>
public class LookAtAxis : LookAt
{
    public Axis3 axis = Axis3.y;
    public bool addParentRotation;
    public bool restrictRotation;
    public float maxAngle = 45f;
    public Vector3 defaultForward;

    protected override void Awake()
    {
        base.Awake();
        var parent = Transform.Parent;
        defaultForward = parent is null ? Transform.Forward : parent.InverseTransformDirection(Transform.Forward);
    }

    protected override void ElectedUpdate()
    {
        if (setTarget.IsEmpty) return;
        var toGoal = setTarget.Position - Transform.Position;
        var d = Transform.Parent is { } parent ? parent.InverseTransformDirection(toGoal) : toGoal;
        switch (axis)
        {
            case Axis3.x: d.X = 0f; break;
            case Axis3.y: d.Y = 0f; break;
            case Axis3.z: d.Z = 0f; break;
        }
        // A goal straight along the axis leaves nothing to face: with y, (0, 5, 0) flattens to
        // zero, so the rotation stays.
        if (d.LengthSquared() < 1e-12f) return;
        // Past the limit the object holds its last rotation and does not turn to the cone's edge.
        if (restrictRotation && AngleDegrees(defaultForward, d) > maxAngle) return;
        var look = Platform.Scenes.Transform.LookRotation(d, Vector3.UnitY);
        Transform.LocalRotation = lerpLookAt ? Quaternion.Slerp(Transform.LocalRotation, look, lerpSpeed * Time.DeltaTime) : look;
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can carry the cosine just past 1, where Acos gives NaN, and NaN would pass the
        // maxAngle test.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
