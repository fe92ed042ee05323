using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>Turns the object to face a goal: a transform it follows, the main camera, or a point.</summary>
public class LookAt : UpdatingBehaviour, ITargeter
{
    public bool targetCurrentCamera;
    public Transform? target;
    public bool lerpLookAt;
    public float lerpSpeed = 10f;
    public Target setTarget;

    public ITargetable? Targetable
    {
        get => setTarget;
        set => setTarget = value?.LookTarget ?? Target.Empty;
    }

    public void ClearTarget() => setTarget = Target.Empty;

    protected override void Awake()
    {
        if (targetCurrentCamera && Camera.Main is { } main) target = main.Transform;
        if (target.Exists()) setTarget = new Target(target);
    }

    protected override void ElectedUpdate()
    {
        if (setTarget.IsEmpty) return;
        // The goal's own up keeps a billboard upright; its backward would lie along the line of
        // sight when the goal is the camera looking at this object, and leave no rotation to take.
        var up = setTarget.Transform.Exists() ? setTarget.Transform.Up : Vector3.UnitY;
        var look = Transform.LookRotation(setTarget.Position - Transform.Position, up);
        Transform.Rotation = lerpLookAt ? Quaternion.Lerp(Transform.Rotation, look, lerpSpeed * Time.DeltaTime) : look;
    }
}
