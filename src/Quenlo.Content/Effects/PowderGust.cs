/*
 * Sets up one particle system on a chosen landmark rock and returns it. Build first works out
 * where the rock stands from the same tuning values and terrain, then places and aims the emitter,
 * then fills in the particle settings. No code here runs per frame; the particle system does the
 * rest.
 */
using Quenlo.Platform;
using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using T = Quenlo.Content.Tuning.SlopeTuning;

namespace Quenlo.Content.Effects;

/// <summary>Now and then the wind lifts a puff of powder off the top of a rock beside the trail.</summary>
public static class PowderGust
{
    public static ParticleSystem Build(SlopeTerrain terrain)
    {
        // GustRock is an index into LandmarkRocks, so it must stay in range when rocks are removed
        // from that list.
        var rock = T.LandmarkRocks[T.GustRock];
        var x = terrain.PisteCentre(rock.Z) + rock.Side * (terrain.Shape.PisteHalfWidth + rock.BeyondEdge);
        var obj = new SceneObject("Powder gust");
        // Starts 0.6 of the rock's squashed radius above the snow, so the puff leaves the rock's
        // upper part.
        obj.Transform.Position = terrain.PointOnSurface(x, rock.Z) + new Vector3(0f, rock.Scale * T.Rock.Radius * T.Rock.Squash * 0.6f, 0f);
        // Up and a little across the slope, the way the wind blows.
        obj.Transform.LocalEulerAngles = new Vector3(-70f, -90f, 0f);
        var gust = obj.AddComponent<ParticleSystem>();
        var main = gust.Main;
        main.Duration = T.GustEvery;
        main.StartLifetime = new MinMaxCurve(T.GustLifetime * 0.7f, T.GustLifetime);
        main.StartSpeed = new MinMaxCurve(T.GustSpeed.X, T.GustSpeed.Y);
        main.StartSize = new MinMaxCurve(T.GustPuffSize.X, T.GustPuffSize.Y);
        main.StartRotation = new MinMaxCurve(0f, 360f);
        main.StartColor = T.Powder;
        main.GravityModifier = 0.12f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        gust.Emission.RateOverTime = 0f;
        // With the steady rate at zero, this burst is the sole source of particles: 70 to 100
        // percent of GustPuffs, 0.4 seconds into the cycle.
        gust.Emission.SetBursts([new ParticleBurst(0.4f, new MinMaxCurve(T.GustPuffs * 0.7f, T.GustPuffs))]);
        gust.Shape.ShapeType = ParticleSystemShapeType.Cone;
        gust.Shape.Angle = 28f;
        gust.Shape.Radius = rock.Scale * 0.5f;
        gust.SizeOverLifetime.Enabled = true;
        gust.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, T.GustGrowth));
        gust.ColorOverLifetime.Enabled = true;
        gust.ColorOverLifetime.Color = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        gust.RotationOverLifetime.Enabled = true;
        gust.RotationOverLifetime.Z = new MinMaxCurve(-40f, 40f);
        return gust;
    }
}
