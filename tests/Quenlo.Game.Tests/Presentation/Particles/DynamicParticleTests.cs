/*
 * Tests the handles that follow single particles while the system moves them between slots, and
 * the renderer that draws a mesh for each particle. Particles have to be emitted and removed
 * through the dynamic component, which keeps one handle per particle; its index is the particle's
 * slot, or -1 once it is gone. A frame is run after each change before the result is checked.
 */
using System.Numerics;
using Quenlo.Particles;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Presentation.Particles;

public sealed class DynamicParticleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With no emission rate, no start on waking and no speed, particles come only from Emit and
    /// stay where they are put.
    /// </summary>
    private DynamicParticleSystem Marks(float lifetime)
    {
        var obj = new SceneObject("marks");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        system.Main.MaxParticles = 8;
        system.Main.StartLifetime = lifetime;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        var dynamic = obj.AddComponent<DynamicParticleSystem>();
        obj.SetActive(true);
        return dynamic;
    }

    private static void Place(DynamicParticleSystem marks, params float[] xs)
    {
        foreach (var x in xs)
        {
            marks.emission.Position = new Vector3(x, 0f, 0f);
            // Without this the emitter's shape would also act on the position, and the x values
            // would not be exact.
            marks.emission.ApplyShapeToPosition = false;
            marks.Emit(1);
        }
    }

    [Fact]
    public void A_removed_particle_hands_its_slot_to_the_last_and_that_handle_follows()
    {
        var marks = Marks(lifetime: 10f);
        marks.system!.Play();
        Place(marks, 0f, 10f, 20f);
        host.Run(1);
        var first = marks.dynamicParticles[0];
        var middle = marks.dynamicParticles[1];
        var last = marks.dynamicParticles[2];

        // The last particle fills the gap so the slots stay contiguous: its handle goes from 2 to
        // 1, and the removed one becomes -1.
        marks.RemoveParticle(middle);
        host.Run(1);

        Assert.Equal((0, -1, 1), (first.index, middle.index, last.index));
        Assert.Equal(2, marks.system.ParticleCount);
        Assert.Equal(20f, marks.particles[last.index].Position.X, 3);
        // 20 is 1 away from 19, inside 1.5. The next search, around 10, reaches neither 0 nor 20,
        // and the one around 21 shows that a distance equal to the radius does not count.
        Assert.Same(last, marks.GetParticleInArea(new Vector3(19f, 0f, 0f), 1.5f));
        Assert.Null(marks.GetParticleInArea(new Vector3(10f, 0f, 0f), 5f));
        Assert.Null(marks.GetParticleInArea(new Vector3(21f, 0f, 0f), 1f));
    }

    [Fact]
    public void A_particle_with_under_a_second_left_goes_in_that_frame()
    {
        // In 0.1 s frames the life left runs 1.45, 1.35, 1.25, 1.15, 1.05 and then 0.95, where the
        // particle goes. That is five kept frames, and the check allows one either way. No step
        // lands on 1, where rounding would decide.
        var marks = Marks(lifetime: 1.55f);
        marks.system!.Play();
        Place(marks, 0f);
        var handle = marks.dynamicParticles[0];

        var kept = new List<float>();
        // The frame limit ends the loop even if the particle is never removed.
        for (var frame = 0; frame < 10 && handle.index == 0; frame++)
        {
            host.Run(1);
            if (handle.index == 0) kept.Add(marks.particles[0].RemainingLifetime);
        }

        Assert.Equal(-1, handle.index);
        Assert.InRange(kept.Count, 4, 6);
        Assert.All(kept, remaining => Assert.True(remaining >= 1f));
        Assert.Equal(0, marks.system.ParticleCount);
    }

    [Fact]
    public void Particles_added_behind_its_back_are_reported()
    {
        using var log = new LogCapture();
        var marks = Marks(lifetime: 10f);
        marks.system!.Play();
        // Emits on the system itself, so no handles are made and the next frame finds a count that
        // does not match.
        marks.system.Emit(2);

        host.Run(1);

        Assert.Contains("Particles were added or removed from marks without using the DynamicParticles component", log.Warnings);
    }

    [Fact]
    public void Mesh_particles_are_drawn_with_their_own_meshes_where_they_are()
    {
        var obj = new SceneObject("debris");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        (system.Main.MaxParticles, system.Main.StartLifetime, system.Main.StartSpeed, system.Main.PlayOnAwake) = (2, 10f, 0f, false);
        // World space makes the emitted positions directly comparable with the transforms checked
        // below.
        system.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Shape.Enabled = false;
        system.Emission.RateOverTime = 0f;
        var look = new Material("Debris");
        obj.AddComponent<ParticleSystemRenderer>().SharedMaterial = look;
        var debris = obj.AddComponent<ParticleMeshRenderer>();
        obj.SetActive(true);
        system.Play();
        var (rock, branch) = (new Mesh { Name = "rock" }, new Mesh { Name = "branch" });

        // The system holds two particles at most, so the third entry gets no mesh.
        debris.Emit([new Vector3(1f, 0f, 5f), new Vector3(-2f, 0f, 8f), Vector3.Zero], [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity], [rock, branch, rock]);
        host.Run(1);

        // Only enabled renderers count as drawn. The particle system's own renderer is switched
        // off and lends just its material.
        var drawn = obj.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.False(system.Renderer!.Enabled);
        Assert.Equal(2, drawn.Count);
        Assert.Equal([rock, branch], drawn.Select(r => r.GetComponent<MeshFilter>()!.SharedMesh));
        Assert.Equal(new Vector3(-2f, 0f, 8f), drawn[1].Transform.Position);
        Assert.All(drawn, r => Assert.Same(look, r.SharedMaterial));

        // The branch moves into the freed slot and must keep its own mesh.
        debris.RemoveParticle(debris.dynamicParticles[0]);
        host.Run(1);
        var left = obj.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).Single();
        Assert.Same(branch, left.GetComponent<MeshFilter>()!.SharedMesh);

        var mismatch = Assert.Throws<ArgumentException>(() => debris.Emit([Vector3.Zero], [], [rock]));
        Assert.Equal("Positions, rotations, and meshes lengths need to be equal", mismatch.Message);
    }
}
