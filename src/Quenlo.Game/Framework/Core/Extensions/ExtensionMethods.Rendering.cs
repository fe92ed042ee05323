using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo;

public static partial class ExtensionMethods
{
    [ThreadStatic] private static Particle[]? particleBuffer;

    /// <summary>
    /// A box holding every mesh drawn in the hierarchy, inactive parts included. It starts as the
    /// empty box at the origin, so the origin is always inside.
    /// </summary>
    public static Bounds GetHierarchyBounds(this Transform root)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var mesh = renderer switch
            {
                SkinnedMeshRenderer skinned => skinned.SharedMesh,
                MeshRenderer => renderer.GetComponent<MeshFilter>()?.SharedMesh,
                _ => null,
            };
            if (mesh is null || mesh.VertexCount == 0) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                var w = Vector3.Transform(v, toWorld);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            bounds.Encapsulate(Bounds.FromMinMax(min, max));
        }
        return bounds;
    }

    /// <summary>Merges every sub-mesh of mesh i, placed by transform i, into one sub-mesh of <paramref name="mergedMesh"/>.</summary>
    public static Mesh Combine(this Mesh mergedMesh, IReadOnlyList<Mesh> meshes, IReadOnlyList<Transform> transforms)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (var i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            var toWorld = transforms[i].LocalToWorld;
            var offset = vertices.Count;
            var source = mesh.Vertices;
            for (var v = 0; v < source.Length; v++)
            {
                vertices.Add(Vector3.Transform(source[v], toWorld));
                normals.Add(mesh.Normals.Length == source.Length ? SafeNormal(Vector3.TransformNormal(mesh.Normals[v], toWorld)) : Vector3.UnitY);
                colors.Add(mesh.Colors.Length == source.Length ? mesh.Colors[v] : Color32.White);
                uv.Add(mesh.Uv.Length == source.Length ? mesh.Uv[v] : Vector2.Zero);
            }
            foreach (var index in mesh.Triangles) triangles.Add(index + offset);
        }
        mergedMesh.Clear();
        mergedMesh.Vertices = [.. vertices];
        mergedMesh.Normals = [.. normals];
        mergedMesh.Colors = [.. colors];
        mergedMesh.Uv = [.. uv];
        mergedMesh.Triangles = [.. triangles];
        return mergedMesh;
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;

    /// <summary>
    /// Leaves the trail's current shape behind as a short-lived mesh and clears the trail, so a
    /// teleported skier draws no streak across the slope. Returns the object showing the old shape.
    /// </summary>
    public static SceneObject Teleport(this TrailRenderer trail, Vector3 position)
    {
        var display = new SceneObject(trail.SceneObject.Name + " - Display");
        display.Transform.Position = position;
        var mesh = new Mesh { Name = "Trail(Temp)" };
        trail.BakeMesh(mesh, Camera.Main, useTransform: false);
        display.AddComponent<MeshFilter>().SharedMesh = mesh;
        display.AddComponent<MeshRenderer>().SharedMaterial = trail.SharedMaterial;
        trail.Clear();
        SceneObject.Destroy(display, trail.Time);
        return display;
    }

    /// <summary>Moves every live particle by the offset (after the world has been shifted under them).</summary>
    public static void Teleport(this ParticleSystem particleSystem, Vector3 offset)
    {
        var count = particleSystem.ParticleCount;
        if (count == 0) return;
        if (particleBuffer is null || particleBuffer.Length < count) particleBuffer = new Particle[Math.Max(count, 64)];
        var n = particleSystem.GetParticles(particleBuffer, count, 0);
        for (var i = 0; i < n; i++) particleBuffer[i].Position += offset;
        particleSystem.SetParticles(particleBuffer, n);
    }

    /// <summary>Sets the upper constant of the emission rate over time (the rate itself for a constant rate).</summary>
    public static void SetEmissionRate(this ParticleSystem particleSystem, float emissionRate)
    {
        var rate = particleSystem.Emission.RateOverTime;
        rate.ConstantMax = emissionRate;
        particleSystem.Emission.RateOverTime = rate;
    }
}
