using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo;

public static partial class ExtensionMethods
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    /// <summary>
    /// The angle in degrees between the two directions, negative when <paramref name="other"/>
    /// lies to the left of <paramref name="vector3"/> seen from above (world up).
    /// </summary>
    public static float SignedAngle(this Vector3 vector3, Vector3 other)
    {
        var angle = UnsignedAngle(other, vector3);
        var side = Vector3.Dot(other, Vector3.Cross(Vector3.UnitY, vector3));
        return side < 0f ? -angle : angle;
    }

    private static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * DegreesPerRadian;
    }

    /// <summary>Turn about x from one rotation to the other: forward axes compared in the z-over-y plane, in (−180, 180].</summary>
    public static float SignedXAngle(this Quaternion quaternion, Quaternion other)
        => PlaneAngleDifference(quaternion, other, Vector3.UnitZ, static v => MathF.Atan2(v.Z, v.Y));

    /// <summary>Turn about y: forward axes compared in the z-over-x plane, in (−180, 180].</summary>
    public static float SignedYAngle(this Quaternion quaternion, Quaternion other)
        => PlaneAngleDifference(quaternion, other, Vector3.UnitZ, static v => MathF.Atan2(v.Z, v.X));

    /// <summary>Turn about z: up axes compared in the y-over-x plane, in (−180, 180].</summary>
    public static float SignedZAngle(this Quaternion quaternion, Quaternion other)
        => PlaneAngleDifference(quaternion, other, Vector3.UnitY, static v => MathF.Atan2(v.Y, v.X));

    private static float PlaneAngleDifference(Quaternion first, Quaternion second, Vector3 axis, Func<Vector3, float> planeAngle)
    {
        var a = planeAngle(Vector3.Transform(axis, first)) * DegreesPerRadian;
        var b = planeAngle(Vector3.Transform(axis, second)) * DegreesPerRadian;
        return DeltaAngle(a, b);
    }

    /// <summary>The shortest turn from one angle to another in degrees, in (−180, 180].</summary>
    private static float DeltaAngle(float current, float target)
    {
        var delta = (target - current) % 360f;
        if (delta < 0f) delta += 360f;
        return delta > 180f ? delta - 360f : delta;
    }

    public static Vector3 Clamp(this Vector3 vector3, Vector3 minValues, Vector3 maxValues)
        => new(Limit(vector3.X, minValues.X, maxValues.X), Limit(vector3.Y, minValues.Y, maxValues.Y), Limit(vector3.Z, minValues.Z, maxValues.Z));

    public static Vector3 ClampX(this Vector3 vector3, float min, float max) => vector3 with { X = Limit(vector3.X, min, max) };

    public static Vector3 ClampY(this Vector3 vector3, float min, float max) => vector3 with { Y = Limit(vector3.Y, min, max) };

    public static Vector3 ClampZ(this Vector3 vector3, float min, float max) => vector3 with { Z = Limit(vector3.Z, min, max) };

    // The lower limit wins when the limits are crossed, as authored ranges expect.
    private static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Every component strictly between its limits.</summary>
    public static bool IsInRange(this Vector3 vector3, Vector3 min, Vector3 max)
        => vector3.X > min.X && vector3.X < max.X && vector3.Y > min.Y && vector3.Y < max.Y && vector3.Z > min.Z && vector3.Z < max.Z;

    /// <summary>Every component differs by less than <paramref name="tolerance"/>.</summary>
    public static bool EqualsVector(this Vector3 vector, Vector3 other, float tolerance)
    {
        var d = Vector3.Abs(vector - other);
        return d.X < tolerance && d.Y < tolerance && d.Z < tolerance;
    }

    /// <summary>Each component rounded down to a multiple of <paramref name="precision"/> (unchanged for a precision of zero or less).</summary>
    public static Vector3 Round(this Vector3 round, float precision)
    {
        if (!(precision > 0f)) return round;
        return new Vector3(MathF.Floor(round.X / precision), MathF.Floor(round.Y / precision), MathF.Floor(round.Z / precision)) * precision;
    }

    /// <summary>Each component drawn uniformly within ± <paramref name="amount"/> (0 to 1) of itself.</summary>
    public static Vector3 Randomize(this Vector3 vector3, float amount)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        var random = Random.Shared;
        return new Vector3(
            vector3.X + vector3.X * a * (2f * random.NextSingle() - 1f),
            vector3.Y + vector3.Y * a * (2f * random.NextSingle() - 1f),
            vector3.Z + vector3.Z * a * (2f * random.NextSingle() - 1f));
    }

    /// <summary>A uniform random number between the two components.</summary>
    public static float Range(this Vector2 vector) => vector.X + (vector.Y - vector.X) * Random.Shared.NextSingle();

    /// <summary>The mean of at least one point.</summary>
    public static Vector3 MidPoint(this IReadOnlyList<Vector3> positions)
    {
        if (positions.Count == 0) throw new ArgumentException("A midpoint needs at least one point", nameof(positions));
        var sum = Vector3.Zero;
        for (var i = 0; i < positions.Count; i++) sum += positions[i];
        return sum / positions.Count;
    }

    public static Vector3[] GetPositions(this IReadOnlyList<Component> monos)
    {
        var positions = new Vector3[monos.Count];
        for (var i = 0; i < positions.Length; i++) positions[i] = monos[i].Transform.Position;
        return positions;
    }

    /// <summary>
    /// The root of the sum of the squared segment lengths: a spread measure of the path that callers
    /// compare against each other, not its length along the way.
    /// </summary>
    public static float GetDistance(this IReadOnlyList<Vector3> path)
    {
        var squares = 0f;
        for (var i = 1; i < path.Count; i++) squares += Vector3.DistanceSquared(path[i - 1], path[i]);
        return MathF.Sqrt(squares);
    }

    /// <summary>The point projected onto the infinite line through the two ends (the start when they coincide).</summary>
    public static Vector3 ProjectPoint(this Vector3 point, Vector3 segmentStart, Vector3 segmentEnd)
    {
        var line = segmentEnd - segmentStart;
        var lengthSquared = line.LengthSquared();
        if (lengthSquared < 1e-12f) return segmentStart;
        return segmentStart + line * (Vector3.Dot(point - segmentStart, line) / lengthSquared);
    }

    /// <summary>The point itself when neither end is farther from it than the ends are from each other; otherwise the nearer end.</summary>
    public static Vector3 ProjectClamp(this Vector3 point, Vector3 start, Vector3 end)
    {
        var span = Vector3.DistanceSquared(start, end);
        var toStart = Vector3.DistanceSquared(point, start);
        var toEnd = Vector3.DistanceSquared(point, end);
        if (toStart <= span && toEnd <= span) return point;
        return toStart <= toEnd ? start : end;
    }

    /// <summary>The nearest point of the segment, for a point projected onto its line.</summary>
    public static Vector3 ProjectBetweenPoints(this Vector3 point, Vector3 segmentStart, Vector3 segmentEnd)
        => point.ProjectPoint(segmentStart, segmentEnd).ProjectClamp(segmentStart, segmentEnd);

    /// <summary>The unit vector of an axis: x right, y up, anything else forward.</summary>
    public static Vector3 ToVector3(this Axis3 axis) => axis switch
    {
        Axis3.x => Vector3.UnitX,
        Axis3.y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    /// <summary>The screen orientation for a held device: upright and landscape as they are, anything else follows the device.</summary>
    public static ScreenOrientation ToScreenOrientation(this DeviceOrientation orientation) => orientation switch
    {
        DeviceOrientation.Portrait => ScreenOrientation.Portrait,
        DeviceOrientation.PortraitUpsideDown => ScreenOrientation.PortraitUpsideDown,
        DeviceOrientation.LandscapeLeft => ScreenOrientation.LandscapeLeft,
        DeviceOrientation.LandscapeRight => ScreenOrientation.LandscapeRight,
        _ => ScreenOrientation.AutoRotation,
    };
}
