using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var lengthSquared = direction.LengthSquared();
        Direction = lengthSquared > 0f ? direction / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// The ray from a camera through a point of its screen. <paramref name="screenPoint"/> is in
    /// pixels from the bottom-left corner of a screen <paramref name="screenSize"/> pixels large;
    /// <paramref name="view"/> and <paramref name="projection"/> are the camera's matrices in our
    /// row-vector convention (clip = world · view · projection). The ray starts on the near plane,
    /// at clip depth <paramref name="nearDepth"/> (0 for the matrices System.Numerics builds, −1
    /// for projections that map depth to [−1, 1]), and points away from the camera. Perspective and
    /// orthographic projections both work.
    /// </summary>
    public static Ray FromScreenPoint(Vector2 screenPoint, Vector2 screenSize, Matrix4x4 view, Matrix4x4 projection, float nearDepth = 0f)
    {
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(screenSize), screenSize, "The screen needs a positive size");
        if (!Matrix4x4.Invert(view * projection, out var clipToWorld))
        {
            throw new ArgumentException("The camera's view and projection cannot be inverted", nameof(projection));
        }
        var x = screenPoint.X / screenSize.X * 2f - 1f;
        var y = screenPoint.Y / screenSize.Y * 2f - 1f;
        var near = Unproject(new Vector4(x, y, nearDepth, 1f), clipToWorld);
        var far = Unproject(new Vector4(x, y, 1f, 1f), clipToWorld);
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 clipToWorld)
    {
        var world = Vector4.Transform(clip, clipToWorld);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }

    public override string ToString() => $"Origin {Origin}, Direction {Direction}";
}
