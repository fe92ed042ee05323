using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>Copies chosen components of another transform's position, rotation and scale.</summary>
public class MatchTargetTransform : UpdatingBehaviour
{
    public Transform? target;
    public bool maintainOffset;
    public Toggle3 positionAxis;
    public Toggle4 rotationAxis;
    public Toggle3 scaleAxis;
    public Vector3 positionOffset;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    protected override void Awake()
    {
        if (target.Exists()) positionOffset = target.Position - Transform.Position;
    }

    protected override void ElectedUpdate()
    {
        if (!target.Exists()) return;
        if (positionAxis.Any)
        {
            var own = Transform.Position;
            var theirs = target.Position;
            // The offset goes with the followed axes only: the others stay where they are.
            var offset = maintainOffset ? positionOffset : Vector3.Zero;
            Transform.Position = new Vector3(
                positionAxis.x ? theirs.X - offset.X : own.X,
                positionAxis.y ? theirs.Y - offset.Y : own.Y,
                positionAxis.z ? theirs.Z - offset.Z : own.Z);
        }
        if (rotationAxis.Any)
        {
            var own = Transform.Rotation;
            var theirs = target.Rotation;
            var q = new Quaternion(rotationAxis.x ? theirs.X : own.X, rotationAxis.y ? theirs.Y : own.Y, rotationAxis.z ? theirs.Z : own.Z, rotationAxis.w ? theirs.W : own.W);
            // Components taken from two rotations are no rotation until they are brought back to unit length.
            Transform.Rotation = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : own;
        }
        if (scaleAxis.Any)
        {
            var own = Transform.LocalScale;
            var theirs = target.LocalScale;
            Transform.LocalScale = new Vector3(scaleAxis.x ? theirs.X : own.X, scaleAxis.y ? theirs.Y : own.Y, scaleAxis.z ? theirs.Z : own.Z);
        }
    }
}
