using System.Numerics;
using Quenlo.Platform.Physics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// The space a camera sees, as six inward-facing planes in world axes: between its near and far
/// planes and inside the picture's edges. Drawing skips what lies wholly outside.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 near, far, left, right, bottom, top;

    private ViewVolume(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        this.near = near;
        this.far = far;
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
    }

    /// <summary>What <paramref name="camera"/> sees in a picture of width over height <paramref name="aspect"/>.</summary>
    public static ViewVolume Of(Camera camera, float aspect)
    {
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        // Planes in the camera's axes (x right, y up, z forward) as (normal, offset), inside where n·p + d ≥ 0.
        Vector4 l, r, b, t;
        if (camera.Orthographic)
        {
            var halfHeight = Math.Max(camera.OrthographicSize, 1e-4f);
            var halfWidth = halfHeight * aspect;
            l = new Vector4(1f, 0f, 0f, halfWidth);
            r = new Vector4(-1f, 0f, 0f, halfWidth);
            b = new Vector4(0f, 1f, 0f, halfHeight);
            t = new Vector4(0f, -1f, 0f, halfHeight);
        }
        else
        {
            var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var tanX = tanY * aspect;
            l = new Vector4(1f, 0f, tanX, 0f);
            r = new Vector4(-1f, 0f, tanX, 0f);
            b = new Vector4(0f, 1f, tanY, 0f);
            t = new Vector4(0f, -1f, tanY, 0f);
        }
        return new ViewVolume(
            ToWorld(new Vector4(0f, 0f, 1f, -camera.NearClip), rotation, eye),
            ToWorld(new Vector4(0f, 0f, -1f, camera.FarClip), rotation, eye),
            ToWorld(l, rotation, eye), ToWorld(r, rotation, eye), ToWorld(b, rotation, eye), ToWorld(t, rotation, eye));
    }

    private static Vector4 ToWorld(Vector4 plane, Quaternion rotation, Vector3 eye)
    {
        var n = Vector3.Transform(new Vector3(plane.X, plane.Y, plane.Z), rotation);
        return new Vector4(n, plane.W - Vector3.Dot(n, eye));
    }

    /// <summary>Whether any of a box in world axes may be seen.</summary>
    public bool Sees(in Bounds world) => Sees(world.Center, world.Extents);

    /// <summary>Whether any of a box in an object's own axes may be seen once placed by <paramref name="localToWorld"/>.</summary>
    public bool Sees(in Bounds local, in Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform(local.Center, localToWorld);
        var e = local.Extents;
        // The world box around the turned box: each world axis takes the absolute share of every local one.
        var extents = new Vector3(
            MathF.Abs(localToWorld.M11) * e.X + MathF.Abs(localToWorld.M21) * e.Y + MathF.Abs(localToWorld.M31) * e.Z,
            MathF.Abs(localToWorld.M12) * e.X + MathF.Abs(localToWorld.M22) * e.Y + MathF.Abs(localToWorld.M32) * e.Z,
            MathF.Abs(localToWorld.M13) * e.X + MathF.Abs(localToWorld.M23) * e.Y + MathF.Abs(localToWorld.M33) * e.Z);
        return Sees(centre, extents);
    }

    private bool Sees(Vector3 centre, Vector3 extents)
        => Inside(near, centre, extents) && Inside(far, centre, extents) && Inside(left, centre, extents)
            && Inside(right, centre, extents) && Inside(bottom, centre, extents) && Inside(top, centre, extents);

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extents)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = Vector3.Dot(Vector3.Abs(n), extents);
        return Vector3.Dot(n, centre) + plane.W + reach >= 0f;
    }
}
