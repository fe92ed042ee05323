using System.Numerics;
using Jitter2.LinearMath;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Conversions between our System.Numerics values and the rigid-body library's. Both use the same
/// quaternion convention; its matrices act on column vectors, ours on row vectors, so they transpose.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static JBoundingBox ToJ(this Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());

    public static Bounds ToBounds(this JBoundingBox b) => Bounds.FromMinMax(b.Min.ToNumerics(), b.Max.ToNumerics());

    public static bool IsIdentity(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f;

    /// <summary>A symmetric matrix times a vector (the world inverse inertia times a torque).</summary>
    public static Vector3 Apply(in JSymmetricMatrix m, Vector3 v) => JVector.Transform(v.ToJ(), m).ToNumerics();
}
