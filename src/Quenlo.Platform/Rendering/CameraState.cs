using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// What a virtual camera works out in one frame: where it is and which way it looks (raw, as its
/// body and aim stages put it), corrections on top (noise, extensions), the point it looks at,
/// and its lens. The final pose is the raw pose with the corrections applied in the camera's axes.
/// </summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;

    /// <summary>Added to the raw position, in world axes.</summary>
    public Vector3 PositionCorrection;

    /// <summary>Applied after the raw orientation, in the camera's own axes.</summary>
    public Quaternion OrientationCorrection;

    /// <summary>The point the aim stage looks at (the look-at target, plus any extension's offset).</summary>
    public Vector3 ReferenceLookAt;

    public bool HasLookAt;

    public float FieldOfView;
    public float OrthographicSize;
    public float NearClipPlane;
    public float FarClipPlane;
    public float Dutch;
    public bool Orthographic;

    /// <summary>Width over height of the picture the camera draws.</summary>
    public float Aspect;

    public readonly Vector3 FinalPosition => RawPosition + PositionCorrection;

    public readonly Quaternion FinalOrientation
    {
        get
        {
            var roll = Dutch != 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Dutch * MathF.PI / 180f) : Quaternion.Identity;
            return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(roll, OrientationCorrection), RawOrientation));
        }
    }

    /// <summary>Half the picture's height at <paramref name="distance"/> metres in front (the orthographic size for orthographic cameras).</summary>
    public readonly float HalfHeightAt(float distance)
        => Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
}
