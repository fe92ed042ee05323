using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

/// <summary>
/// A headless engine whose every frame is exactly one 0.02 s physics step, and builders for the
/// objects physics tests need.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost(frameDelta: Step);
        World = PhysicsWorld.Of(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public void Steps(int n) => Host.Run(n);

    public Rigidbody Body(string name, Vector3 position, float mass = 1f, Action<SceneObject>? shape = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        shape?.Invoke(obj);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
        => Body(name, position, mass, o => o.AddComponent<SphereCollider>().Radius = radius);

    public Rigidbody Crate(string name, Vector3 position, Vector3 size, float mass = 1f)
        => Body(name, position, mass, o => o.AddComponent<BoxCollider>().Size = size);

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/>² cells (two triangles each), <paramref name="size"/>
    /// units across, facing +y, tilted about x by <paramref name="tiltDegrees"/> (positive: falls
    /// away toward +z, as the slope does).
    /// </summary>
    public static MeshCollider Slope(string name, Vector3 centre, float size, int cells, float tiltDegrees = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = centre;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.Mesh = Grid(size, cells);
        return mesh;
    }

    public static CollisionMesh Grid(float size, int cells)
    {
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                vertices[z * n + x] = new Vector3(-size / 2 + size * x / cells, 0f, -size / 2 + size * z / cells);
            }
        }
        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * n + x;
                var b = a + n;
                // (b − a) × (c − a) points up for both triangles.
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }
        return new CollisionMesh(vertices, indices.ToArray(), "grid");
    }

    public void Dispose() => Host.Dispose();
}
