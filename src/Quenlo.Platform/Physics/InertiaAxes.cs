/*
 * Turns principal moments and a rotation into a symmetric inertia tensor, and finds moments and a
 * rotation for a given tensor. Decompose has Rotate clear one off-diagonal entry after another
 * until the tensor is diagonal, gathering the turns in a second matrix whose columns become the
 * axes. Compose reads the axes from the rotation in the same way, so it rebuilds a decomposed
 * tensor to within rounding.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Quenlo.Platform.Physics;

/// <summary>
/// An inertia tensor as principal moments about principal axes, and back. The axes are the rows of
/// the rotation's matrix, so I = Σₖ momentₖ · axisₖ axisₖᵀ.
/// </summary>
internal static class InertiaAxes
{
    /// <summary>
    /// Moments (1, 2, 3) with a quarter turn about z give the diagonal (2, 1, 3), as the x and y
    /// axes trade places.
    /// </summary>
    public static JSymmetricMatrix Compose(Vector3 moments, Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        float Entry(int r, int c) => moments.X * x[r] * x[c] + moments.Y * y[r] * y[c] + moments.Z * z[r] * z[c];
        return new JSymmetricMatrix(Entry(0, 0), Entry(0, 1), Entry(0, 2), Entry(1, 1), Entry(1, 2), Entry(2, 2));
    }

    /// <summary>Cyclic Jacobi rotations; a 3 × 3 tensor converges in a handful of sweeps.</summary>
    public static void Decompose(in JSymmetricMatrix inertia, out Vector3 moments, out Quaternion rotation)
    {
        Span<float> a = stackalloc float[9];
        a[0] = inertia.M11; a[1] = inertia.M12; a[2] = inertia.M13;
        a[3] = inertia.M12; a[4] = inertia.M22; a[5] = inertia.M23;
        a[6] = inertia.M13; a[7] = inertia.M23; a[8] = inertia.M33;
        Span<float> v = stackalloc float[9];
        v[0] = v[4] = v[8] = 1f;
        for (var sweep = 0; sweep < 16; sweep++)
        {
            var off = MathF.Abs(a[1]) + MathF.Abs(a[2]) + MathF.Abs(a[5]);
            // The limit is relative to the diagonal, so the tensor's scale does not matter. A
            // diagonal or zero tensor stops at once with the identity rotation; the moments are
            // not sorted.
            if (off <= 1e-9f * (MathF.Abs(a[0]) + MathF.Abs(a[4]) + MathF.Abs(a[8]))) break;
            Rotate(a, v, 0, 1);
            Rotate(a, v, 0, 2);
            Rotate(a, v, 1, 2);
        }
        moments = new Vector3(a[0], a[4], a[8]);
        // Columns of v are the axes; make them a proper rotation.
        var ax = new Vector3(v[0], v[3], v[6]);
        var ay = new Vector3(v[1], v[4], v[7]);
        var az = Vector3.Cross(ax, ay);
        var m = new Matrix4x4(ax.X, ax.Y, ax.Z, 0, ay.X, ay.Y, ay.Z, 0, az.X, az.Y, az.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Clears entry (p, q) by a turn in that plane. This can disturb entries cleared earlier, hence
    /// the repeated sweeps.
    /// </summary>
    private static void Rotate(Span<float> a, Span<float> v, int p, int q)
    {
        var apq = a[p * 3 + q];
        if (MathF.Abs(apq) < 1e-30f) return;
        var theta = (a[q * 3 + q] - a[p * 3 + p]) / (2f * apq);
        // The smaller of the two possible tangents, which keeps the turn within 45 degrees.
        var t = MathF.Sign(theta) / (MathF.Abs(theta) + MathF.Sqrt(theta * theta + 1f));
        // Sign gives 0 for equal diagonal entries, which would mean no turn at all. With diagonal
        // 2, 2 and off-diagonal 1, t = 1 turns by 45 degrees and leaves 1 and 3.
        if (theta == 0f) t = 1f;
        var c = 1f / MathF.Sqrt(t * t + 1f);
        var s = t * c;
        for (var k = 0; k < 3; k++)
        {
            var akp = a[k * 3 + p];
            var akq = a[k * 3 + q];
            a[k * 3 + p] = c * akp - s * akq;
            a[k * 3 + q] = s * akp + c * akq;
        }
        for (var k = 0; k < 3; k++)
        {
            var apk = a[p * 3 + k];
            var aqk = a[q * 3 + k];
            a[p * 3 + k] = c * apk - s * aqk;
            a[q * 3 + k] = s * apk + c * aqk;
        }
        for (var k = 0; k < 3; k++)
        {
            var vkp = v[k * 3 + p];
            var vkq = v[k * 3 + q];
            v[k * 3 + p] = c * vkp - s * vkq;
            v[k * 3 + q] = s * vkp + c * vkq;
        }
    }
}
