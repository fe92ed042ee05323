using System.Numerics;

namespace Quenlo.BareWindow;

/// <summary>
/// The six planes of a camera's view, taken from its view × projection matrix, and the check any
/// plain program makes before a draw: is a world box wholly outside one of them?
/// </summary>
internal readonly struct ViewBox
{
    private readonly Vector4[] planes;

    public ViewBox(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        Vector4 x = new(m.M11, m.M21, m.M31, m.M41), y = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 z = new(m.M13, m.M23, m.M33, m.M43), w = new(m.M14, m.M24, m.M34, m.M44);
        // System.Numerics depth runs 0 to 1, so the near plane is z alone.
        planes = [w + x, w - x, w + y, w - y, z, w - z];
    }

    public bool Sees(Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            // The box's corner furthest along the plane's normal.
            var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W < 0) return false;
        }
        return true;
    }
}
