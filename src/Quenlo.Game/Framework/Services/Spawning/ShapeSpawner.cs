using System.Numerics;

namespace Quenlo.Pooling;

/// <summary>
/// A spawner that places each copy at a random point of a box or a ball around its spawn point,
/// sized by its own local scale: the box's half-extents, or the ball's radius (the x scale).
/// Afterwards the spawn point stays a fixed point where it was.
/// </summary>
public class ShapeSpawner : Spawner
{
    public enum Shape
    {
        CUBE = 0,
        SPHERE = 1,
    }

    public Shape spawnShape = Shape.CUBE;

    public override void Spawn()
    {
        var centre = SpawnPoint.Position;
        var size = Transform.LocalScale;
        var random = Random.Shared;
        var point = spawnShape == Shape.CUBE
            ? centre + new Vector3(Between(random, size.X), Between(random, size.Y), Between(random, size.Z))
            : centre + InsideUnitSphere(random) * size.X;
        SetSpawnPoint(point);
        base.Spawn();
        SetSpawnPoint(centre);
    }

    private static float Between(Random random, float extent) => (random.NextSingle() * 2f - 1f) * extent;

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(Between(random, 1f), Between(random, 1f), Between(random, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
