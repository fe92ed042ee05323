using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;
using T = Quenlo.Content.Tuning.SkierTuning;

namespace Quenlo.Content.Skier;

/// <summary>The skier's crash and splat: bursts of snow, pooled, each going back to its pool when it has settled.</summary>
public static class SkierEffects
{
    public static ObjectTemplate CrashBurst(Material? puff = null) => Burst("SkierCrashBurst", T.CrashPuffs, T.CrashPuffSpeed, T.CrashPuffSize, puff ?? SnowPuff.Material());

    public static ObjectTemplate SplatBurst(Material? puff = null) => Burst("SkierSplat", T.SplatPuffs, T.SplatPuffSpeed, T.SplatPuffSize, puff ?? SnowPuff.Material());

    /// <summary>Draws the particles on <paramref name="obj"/> as clumps of snow.</summary>
    public static void DrawAsSnow(SceneObject obj, Material puff)
        => (obj.GetComponent<ParticleSystemRenderer>() ?? obj.AddComponent<ParticleSystemRenderer>()).SharedMaterial = puff;

    private static ObjectTemplate Burst(string name, int puffs, Vector2 speed, Vector2 size, Material puff) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Poolable>();
        var end = obj.AddComponent<Destroy>();
        end.destroyAfterSeconds = true;
        end.seconds = T.BurstLifetime.Y + 0.2f;
        // Upward, so the snow is thrown up and falls back; from above the snow, so what the skier
        // ran into does not hide it all.
        obj.Transform.LocalPosition = new Vector3(0f, T.BurstLift, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var burst = obj.AddComponent<ParticleSystem>();
        var main = burst.Main;
        main.Loop = false;
        main.Duration = T.BurstLifetime.Y;
        main.StartLifetime = new MinMaxCurve(T.BurstLifetime.X, T.BurstLifetime.Y);
        main.StartSpeed = new MinMaxCurve(speed.X, speed.Y);
        main.StartSize = new MinMaxCurve(size.X, size.Y);
        main.StartColor = T.Spray;
        main.GravityModifier = 0.6f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        burst.Emission.RateOverTime = 0f;
        burst.Emission.SetBursts([new ParticleBurst(0f, puffs)]);
        burst.Shape.ShapeType = ParticleSystemShapeType.Cone;
        burst.Shape.Angle = 60f;
        burst.Shape.Radius = 0.4f;
        burst.SizeOverLifetime.Enabled = true;
        burst.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 1.8f));
        burst.ColorOverLifetime.Enabled = true;
        burst.ColorOverLifetime.Color = SkierTemplate.Fade(T.Spray);
        DrawAsSnow(obj, puff);
        return obj;
    });
}
