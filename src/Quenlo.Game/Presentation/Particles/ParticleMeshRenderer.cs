/*
 * Draws each live particle as a separate mesh object, while the particle system only simulates the
 * motion. Emit stores a mesh in the handle of the next free slot, and the inherited removal pass
 * swaps handles together with particles, so a mesh stays with its particle. Update runs that pass
 * first, then copies each slot's placement to the mesh object of the same index. Mesh objects
 * belong to slots, not particles, so everything they show is rewritten each frame.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>
/// Particles drawn as whatever mesh each was emitted with (debris of different shapes), with the
/// particle renderer's material on the object's layer. Each drawn particle is shown by a mesh
/// object of its own, made the first time that many particles live and reused from then on.
/// </summary>
public class ParticleMeshRenderer : DynamicParticleSystem
{
    public int layer;

    public Material? material;

    private readonly List<(MeshFilter Filter, MeshRenderer Renderer)> shown = [];

    protected override void Awake()
    {
        // Must come first: it finds the system and fills the handle array through NewHandle, which
        // is why the casts to MeshParticle hold.
        base.Awake();
        if (system?.Renderer is { } particleRenderer)
        {
            material = particleRenderer.SharedMaterial;
            // The system's own renderer is turned off so particles are not drawn twice.
            particleRenderer.Enabled = false;
        }
        layer = SceneObject.Layer;
    }

    protected override DynamicParticle NewHandle() => new MeshParticle();

    protected override void Update()
    {
        RemovePass();
        for (var i = 0; i < particleCount; i++)
        {
            var (filter, renderer) = Shown(i);
            var p = particles[i];
            filter.SharedMesh = ((MeshParticle)dynamicParticles[i]).mesh;
            renderer.SharedMaterial = material;
            renderer.SceneObject.Layer = layer;
            renderer.Transform.Position = Vector3.Transform(p.Position, system!.SimulationToWorld);
            renderer.Transform.Rotation = EulerAngles.ToQuaternion(p.Rotation3D);
            renderer.Transform.LocalScale = p.StartSize3D;
            renderer.Enabled = filter.SharedMesh is not null;
        }
        // Hides mesh objects beyond the live count: with five made and three live, slots 3 and 4
        // are disabled.
        for (var i = particleCount; i < shown.Count; i++) shown[i].Renderer.Enabled = false;
    }

    public void Emit(Vector3 position, Quaternion rotation, Mesh mesh)
    {
        // At capacity the request is dropped silently.
        if (system is null || particleCount >= dynamicParticles.Length) return;
        emission.Position = position;
        emission.Rotation3D = EulerAngles.FromQuaternion(rotation);
        var handle = (MeshParticle)dynamicParticles[particleCount];
        handle.index = particleCount;
        handle.mesh = mesh;
        system.Emit(emission, 1);
        // Kept in step with the system's own count, which the next removal pass compares with it
        // before warning about outside changes.
        particleCount++;
    }

    public void Emit(Vector3[] positions, Quaternion[] rotations, Mesh[] meshes)
    {
        // Checked before the loop, so a mismatch throws with nothing emitted.
        if (positions.Length != rotations.Length || positions.Length != meshes.Length)
        {
            throw new ArgumentException("Positions, rotations, and meshes lengths need to be equal");
        }
        for (var i = 0; i < positions.Length; i++) Emit(positions[i], rotations[i], meshes[i]);
    }

    private (MeshFilter Filter, MeshRenderer Renderer) Shown(int slot)
    {
        while (shown.Count <= slot)
        {
            var obj = new SceneObject(SceneObject.Name + " mesh " + shown.Count);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            shown.Add((obj.AddComponent<MeshFilter>(), obj.AddComponent<MeshRenderer>()));
        }
        return shown[slot];
    }
}
