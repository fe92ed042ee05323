using System.Numerics;
using Quenlo.Platform.Scenes;

/// <summary>
/// A lateral column of a tile: shifted sideways with the trail, wrapping round the tile's
/// columns, and turned by a rotation drawn from the map's seed and its own place on the slope,
/// so a tile laid again at the same place looks the same.
/// </summary>
public class ZidevavurEzuvOzuv : Behaviour
{
    public int defaultOffset;

    /// <summary>Width of one column.</summary>
    public float size = 20f;

    /// <summary>Local x of column 0.</summary>
    public float xOffset = -25f;

    /// <summary>The yaw angles, in degrees, the column may be turned to; none keeps it as authored.</summary>
    public float[]? availableRotations = [0f, 90f, 180f, 270f];

    public Vector3 defaultPosition;

    public Quaternion defaultRotation = Quaternion.Identity;

    /// <summary>The column index last placed at.</summary>
    public int position;

    protected override void Awake()
    {
        defaultPosition = Transform.LocalPosition;
        defaultRotation = Transform.Rotation;
    }

    /// <summary>Takes column (trail offset + own offset), wrapped once into the tile's columns.</summary>
    public virtual void Initialize(int offset, int maxOffset)
    {
        var o = offset + defaultOffset;
        position = o;
        if (o >= maxOffset) position = o % maxOffset;
        else if (o < 0) position = o + maxOffset;
        Transform.LocalPosition = new Vector3(xOffset + size * position, defaultPosition.Y, defaultPosition.Z);
    }

    public virtual void Randomize()
    {
        if (availableRotations is not { Length: > 0 } rotations) return;
        var r = rotations[RazozovadEzoVuziravor.GetRandom(RandomSeed, 0, rotations.Length)];
        Transform.EulerAnglesWorld = new Vector3(0f, r, 0f);
    }

    /// <summary>
    /// The column's seed: the digits of its world x, truncated, followed by those of its world z,
    /// truncated, read as one number (x 12.7 and z 340.2 give 12340; x −25 and z 340 give −25340).
    /// </summary>
    public int RandomSeed => SeedOf(Transform.Position);

    /// <summary>
    /// Where the joined digits are no number (a negative z, as a revive after a world shift can
    /// give) or leave the integer range, x and z are mixed arithmetically instead, so a seed is
    /// always there and still depends only on the place.
    /// </summary>
    public static int SeedOf(Vector3 world)
    {
        var x = (long)MathF.Truncate(world.X);
        var z = (long)MathF.Truncate(world.Z);
        if (z >= 0 && Math.Abs(x) <= int.MaxValue)
        {
            var scale = 10L;
            while (scale <= z) scale *= 10L;
            var joined = Math.Abs(x) * scale + z;
            if (x < 0) joined = -joined;
            if (joined is >= int.MinValue and <= int.MaxValue) return (int)joined;
        }
        return unchecked((int)(x * 73856093L) ^ (int)(z * 19349663L));
    }
}
