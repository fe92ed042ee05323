using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Where particles are born and which way they set off. The shape is placed by its own
/// <see cref="Position"/>, <see cref="Rotation"/> (degrees) and <see cref="Scale"/> within the
/// system's object. Off, every particle starts at the object's origin heading along +z.
/// </summary>
[Serializable]
public sealed class ParticleShapeModule
{
    [field: Authored] public bool Enabled { get; set; } = true;

    [field: Authored] public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;

    [field: Authored] public float Radius { get; set; } = 1f;

    /// <summary>1 fills the shape, 0 uses only its outer surface (or rim).</summary>
    [field: Authored] public float RadiusThickness { get; set; } = 1f;

    /// <summary>Cone spread at the rim, degrees from the axis.</summary>
    [field: Authored] public float Angle { get; set; } = 25f;

    /// <summary>Degrees of the circle used by cones and circles.</summary>
    [field: Authored] public float Arc { get; set; } = 360f;

    [field: Authored] public Vector3 Position { get; set; }

    [field: Authored] public Vector3 Rotation { get; set; }

    [field: Authored] public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>0 keeps the shape's direction, 1 sends particles in random directions.</summary>
    [field: Authored] public float RandomDirectionAmount { get; set; }

    /// <summary>A start point and unit direction in the system's local axes.</summary>
    internal void Sample(ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        var thickness = Math.Clamp(RadiusThickness, 0f, 1f);
        switch (ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                direction = RandomUnit(ref random);
                if (ShapeType == ParticleSystemShapeType.Hemisphere) direction.Z = MathF.Abs(direction.Z);
                // The cube root spreads points evenly through the ball's volume.
                var r = Radius * (1f - thickness + thickness * MathF.Cbrt(random.NextFloat()));
                position = direction * r;
                break;
            }
            case ParticleSystemShapeType.Cone:
            case ParticleSystemShapeType.Circle:
            {
                var phi = random.NextFloat() * Arc * MathF.PI / 180f;
                var across = 1f - thickness + thickness * MathF.Sqrt(random.NextFloat());
                var (sin, cos) = MathF.SinCos(phi);
                position = new Vector3(cos * Radius * across, sin * Radius * across, 0f);
                if (ShapeType == ParticleSystemShapeType.Circle)
                {
                    direction = new Vector3(cos, sin, 0f);
                }
                else
                {
                    // Straight out at the centre, tilted by the full angle at the rim.
                    var tilt = Angle * MathF.PI / 180f * (Radius > 1e-5f ? across : random.NextFloat());
                    var (st, ct) = MathF.SinCos(tilt);
                    direction = new Vector3(st * cos, st * sin, ct);
                }
                break;
            }
            case ParticleSystemShapeType.Box:
                position = new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f);
                direction = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.BoxShell:
                position = OnBoxFace(ref random);
                direction = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.BoxEdge:
                position = OnBoxEdge(ref random);
                direction = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.SingleSidedEdge:
                position = new Vector3((random.NextFloat() * 2f - 1f) * Radius, 0f, 0f);
                direction = Vector3.UnitY;
                break;
            default:
                position = new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, 0f);
                direction = Vector3.UnitZ;
                break;
        }
        if (RandomDirectionAmount > 0f)
        {
            var mixed = Vector3.Lerp(direction, RandomUnit(ref random), Math.Clamp(RandomDirectionAmount, 0f, 1f));
            direction = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : direction;
        }
        var turn = EulerAngles.ToQuaternion(Rotation);
        position = Vector3.Transform(position * Scale, turn) + Position;
        direction = Vector3.Transform(direction, turn);
    }

    internal static Vector3 RandomUnit(ref ParticleRandom random)
    {
        var z = random.NextFloat() * 2f - 1f;
        var phi = random.NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(phi);
        return new Vector3(r * cos, r * sin, z);
    }

    private Vector3 OnBoxFace(ref ParticleRandom random)
    {
        // Faces are picked by their area so points spread evenly over the whole surface.
        var s = Vector3.Abs(Scale);
        float xy = s.X * s.Y, yz = s.Y * s.Z, xz = s.X * s.Z;
        var pick = random.NextFloat() * (xy + yz + xz);
        var side = random.NextFloat() < 0.5f ? -0.5f : 0.5f;
        float a = random.NextFloat() - 0.5f, b = random.NextFloat() - 0.5f;
        if (pick < xy) return new Vector3(a, b, side);
        if (pick < xy + yz) return new Vector3(side, a, b);
        return new Vector3(a, side, b);
    }

    private Vector3 OnBoxEdge(ref ParticleRandom random)
    {
        var s = Vector3.Abs(Scale);
        var pick = random.NextFloat() * (s.X + s.Y + s.Z);
        var along = random.NextFloat() - 0.5f;
        var c1 = random.NextFloat() < 0.5f ? -0.5f : 0.5f;
        var c2 = random.NextFloat() < 0.5f ? -0.5f : 0.5f;
        if (pick < s.X) return new Vector3(along, c1, c2);
        if (pick < s.X + s.Y) return new Vector3(c1, along, c2);
        return new Vector3(c1, c2, along);
    }
}
