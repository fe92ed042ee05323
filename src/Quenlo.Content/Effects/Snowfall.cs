using Quenlo.Platform;
using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using T = Quenlo.Content.Tuning.SlopeTuning;

namespace Quenlo.Content.Effects;

/// <summary>Light snow drifting down over the slope in front of the camera, already falling when the scene opens.</summary>
public static class Snowfall
{
    public static ParticleSystem Build(SlopeTerrain terrain)
    {
        var obj = new SceneObject("Snowfall");
        var from = new Vector3(terrain.PisteCentre(T.SnowfallFromZ), terrain.FallLine(T.SnowfallFromZ), T.SnowfallFromZ);
        var to = new Vector3(terrain.PisteCentre(T.SnowfallToZ), terrain.FallLine(T.SnowfallToZ), T.SnowfallToZ);
        var depth = Vector2.Distance(new Vector2(from.Y, from.Z), new Vector2(to.Y, to.Z));
        var grade = MathF.Atan2(from.Y - to.Y, to.Z - from.Z) * 180f / MathF.PI;
        obj.Transform.Position = (from + to) / 2f + new Vector3(0f, T.SnowfallHeight, 0f);
        // The emitting sheet lies along the slope facing down: its +z, the way a box emits, points at the snow.
        obj.Transform.LocalEulerAngles = new Vector3(90f + grade, 0f, 0f);
        var snow = obj.AddComponent<ParticleSystem>();
        var main = snow.Main;
        main.Duration = T.SnowfallLifetime;
        main.Prewarm = true;
        main.StartLifetime = T.SnowfallLifetime;
        main.StartSpeed = new MinMaxCurve(T.SnowfallSpeed * 0.8f, T.SnowfallSpeed * 1.2f);
        main.StartSize = new MinMaxCurve(T.FlakeSizeMin, T.FlakeSizeMax);
        main.StartColor = T.Flake;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.MaxParticles = (int)(T.SnowfallRate * T.SnowfallLifetime * 1.1f);
        snow.Emission.RateOverTime = T.SnowfallRate;
        snow.Shape.ShapeType = ParticleSystemShapeType.Box;
        snow.Shape.Scale = new Vector3(T.SnowfallWidth, depth, 1f);
        snow.VelocityOverLifetime.Enabled = true;
        snow.VelocityOverLifetime.Space = ParticleSystemSimulationSpace.World;
        snow.VelocityOverLifetime.X = new MinMaxCurve(T.SnowfallDrift.X, T.SnowfallDrift.Y);
        // Flakes appear and melt away instead of popping in and out at the ends of their lives.
        snow.ColorOverLifetime.Enabled = true;
        var fade = new Gradient();
        fade.SetKeys([new(Color.White, 0f), new(Color.White, 1f)], [new(0f, 0f), new(1f, 0.04f), new(1f, 0.85f), new(0f, 1f)]);
        snow.ColorOverLifetime.Color = fade;
        return snow;
    }
}
