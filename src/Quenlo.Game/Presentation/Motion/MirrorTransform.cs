/*
 * Rebuilds position and rotation from the source on each LateUpdate, by separate rules: the
 * position is shifted, scaled and turned about the world's origin, while the rotation only has
 * chosen Euler angles negated.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>Places the object as a mirror image of another: a reflection on ice, a shadow twin.</summary>
public class MirrorTransform : Behaviour
{
    public Transform? mirrorTransform;
    public Vector3 mirrorPosition;
    public Vector3 mirrorRotation = new(0f, 0f, 180f);
    public Vector3 positionOffset;
    public Vector3 positionMultiplier = Vector3.One;
    public Toggle3 mirrorMovementAxis;
    public Vector3 rotationOffset;
    public Toggle3 mirrorRotationAxis;
    public Quaternion mirrorSetRotation = Quaternion.Identity;

    /// <summary>
    /// Converted once, so a later change to mirrorRotation has no effect unless mirrorSetRotation
    /// is set too.
    /// </summary>
    protected override void Awake() => mirrorSetRotation = EulerAngles.ToQuaternion(mirrorRotation);

    protected override void LateUpdate()
    {
        if (!mirrorTransform.Exists()) return;
        var source = mirrorTransform.Position;
        var p = new Vector3(
            source.X + (mirrorMovementAxis.x ? mirrorPosition.X : 0f),
            source.Y + (mirrorMovementAxis.y ? mirrorPosition.Y : 0f),
            source.Z + (mirrorMovementAxis.z ? mirrorPosition.Z : 0f));
        p = (p + positionOffset) * positionMultiplier;
        // With the default half turn about z and no offsets, a source at (2, 3, 4) puts this
        // object at (-2, -3, 4).
        Transform.Position = Vector3.Transform(p, mirrorSetRotation);

        var e = mirrorTransform.EulerAnglesWorld;
        var angles = new Vector3(mirrorRotationAxis.x ? -e.X : e.X, mirrorRotationAxis.y ? -e.Y : e.Y, mirrorRotationAxis.z ? -e.Z : e.Z);
        Transform.EulerAnglesWorld = angles + rotationOffset;
    }
}
