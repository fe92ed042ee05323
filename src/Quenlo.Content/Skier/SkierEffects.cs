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
    public static ObjectTemplate CrashBurst() => Burst("SkierCrashBurst", T.CrashPuffs, T.CrashPuffSpeed, T.CrashPuffSize);

    public static ObjectTemplate SplatBurst() => Burst("SkierSplat", T.SplatPuffs, T.SplatPuffSpeed, T.SplatPuffSize);

    private static ObjectTemplate Burst(string name, int puffs, Vector2 speed, Vector2 size) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Poolable>();
        var end = obj.AddComponent<Destroy>();
        end.destroyAfterSeconds = true;
        end.seconds = T.BurstLifetime.Y + 0.2f;
        // Upward, so the snow is thrown up and falls back.
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var burst = obj.AddComponent<ParticleSystem>();
        var main = burst.Main;
        main.Loop = false;
        main.Duration = T.BurstLifetime.Y;
        main.StartLifetime = new MinMaxCurve(T.BurstLifetime.X, T.BurstLifetime.Y);
        main.StartSpeed = new MinMaxCurve(speed.X, speed.Y);
        main.StartSize = new MinMaxCurve(size.X, size.Y);
        main.StartRotation = new MinMaxCurve(0f, 360f);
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
        burst.ColorOverLifetime.Color = Gradient.Between(T.Spray, T.Spray.WithAlpha(0f));
        return obj;
    });
}
