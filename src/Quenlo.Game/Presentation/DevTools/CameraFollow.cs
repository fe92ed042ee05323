using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>Keeps its sideways and forward offsets from a target, easing after it; its height stays its own.</summary>
public class CameraFollow : Behaviour
{
    public const float FollowRate = 20f;

    public Transform? target;
    public float XOffset;
    public float ZOffset;

    protected override void Start()
    {
        if (target is null) return;
        XOffset = Transform.Position.X - target.Position.X;
        ZOffset = Transform.Position.Z - target.Position.Z;
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        var position = Transform.Position;
        var wanted = new Vector3(target.Position.X + XOffset, position.Y, target.Position.Z + ZOffset);
        Transform.Position = Vector3.Lerp(position, wanted, Math.Min(1f, Time.DeltaTime * FollowRate));
    }
}
