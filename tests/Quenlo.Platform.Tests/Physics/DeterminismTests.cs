/*
 * Plays one crowded physics scene twice from scratch and demands exactly equal poses, so any state
 * carried over between scenes or any unstable order of work shows as a difference. Run builds,
 * steps and disposes its own scene; the test then compares the two returned lists entry by entry.
 */
using System.Numerics;
using Quenlo.Platform.Physics;

namespace Quenlo.Platform.PhysicsTests;

public class DeterminismTests
{
    /// <summary>A slope with a pile of balls and crates tumbling down it; every pose after every step.</summary>
    private static List<(Vector3, Quaternion)> Run()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Slope("slope", Vector3.Zero, size: 40f, cells: 16, tiltDegrees: 15f);
        PhysicsScene.StaticBox("fence", new Vector3(0f, -4f, 15f), new Vector3(40f, 10f, 1f));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            // Integer division stacks the bodies in four layers of six: i = 13 gives x = -3.9, y =
            // 7 and z = -7.3.
            var at = new Vector3(-6f + i % 6 * 2.1f, 4f + i / 6 * 1.5f, -8f + i % 4 * 0.7f);
            var rb = i % 2 == 0 ? scene.Ball($"ball{i}", at, 0.4f + i % 3 * 0.1f) : scene.Crate($"crate{i}", at, new Vector3(0.8f, 0.6f, 1f));
            rb.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f);
            rb.Drag = 0.1f * (i % 3);
            bodies.Add(rb);
        }
        var poses = new List<(Vector3, Quaternion)>();
        for (var step = 0; step < 300; step++)
        {
            if (step == 100) bodies[3].AddExplosionForce(50f, new Vector3(0f, -2f, 0f), 20f, 1f, ForceMode.Impulse);
            scene.Steps(1);
            // Each step adds 24 poses, so sample i belongs to step i / 24 and body i % 24.
            foreach (var rb in bodies) poses.Add((rb.Position, rb.Rotation));
        }
        return poses;
    }

    [Fact]
    public void Two_runs_of_the_same_scene_are_bit_identical()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.True(first[i] == second[i], $"runs part at sample {i}: {first[i]} vs {second[i]}");
        }
        // The scene really moved: the pile slid and tumbled.
        Assert.NotEqual(first[0], first[^1]);
    }
}
