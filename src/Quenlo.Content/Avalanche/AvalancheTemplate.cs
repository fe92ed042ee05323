/*
 * Assembles the avalanche in code each time its template is built. Register makes one snow
 * material and closes over it and the slope art, so repeated builds share both. Build puts the
 * physics, the trigger volume and the controller on the root, hangs a wall of rock meshes beneath
 * it, and last takes the emitter from Powder and hands it to the controller.
 */
using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using T = Quenlo.Content.Tuning.AvalancheTuning;

namespace Quenlo.Content.Avalanche;

/// <summary>
/// The avalanche: a rolling wall of snow across the whole slope, a cloud of powder thrown up in
/// front of it, and a wide catching volume. Its drive pushes it along the fall of the slope.
/// </summary>
public static class AvalancheTemplate
{
    public const string Name = "Avalanche";

    public static void Register(TemplateLibrary library, SlopeArt art)
    {
        var snow = new Material("AvalancheSnow") { Color = T.Snow };
        library.Register(new ObjectTemplate(Name, () => Build(art, snow)));
    }

    public static SceneObject Build(SlopeArt art, Material snow)
    {
        var root = new SceneObject(Name) { Tag = AvalancheController.AvalancheTag, Layer = T.Layer };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = T.Mass;
        body.UseGravity = false;
        body.Drag = T.Drag;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        // With a threshold of zero the body does not doze off when it is slow, so the constant
        // force keeps acting on it.
        body.SleepThreshold = 0f;
        var drive = root.AddComponent<ConstantForce>();
        // Normalising leaves only the slope's direction, so DriveForce alone sets the strength,
        // however steep or long a tile is. Gravity is off, which makes this the push that carries
        // the root downhill.
        drive.Force = Vector3.Normalize(new Vector3(0f, -Tuning.TileTuning.Drop, Tuning.TileTuning.Length)) * T.DriveForce;
        var reach = root.AddComponent<BoxCollider>();
        reach.Size = T.Reach;
        reach.Center = T.ReachCentre;
        reach.IsTrigger = true;
        var controller = root.AddComponent<AvalancheController>();
        // The controller takes a bit mask, not a layer number: layer 8, for example, would become
        // 256.
        controller.crashLayers = 1 << Tuning.SkierTuning.SkierLayer;

        var wall = new SceneObject("Wall") { Layer = T.Layer };
        wall.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // The fixed seed gives every build the same wall. Each lump draws x, y, z, turn and size
        // in that order, so an added or moved draw changes all lumps after it.
        var random = new ContentRandom(T.LumpSeed);
        for (var i = 0; i < T.Lumps; i++)
        {
            // Each lump keeps to the middle of its own slot, from 0.2 to 0.8 of its width, so
            // neighbouring centres lie 0.4 to 1.6 slots apart and the wall has no wide hole.
            var x = T.WallLeft + (T.WallRight - T.WallLeft) * (i + random.Range(0.2f, 0.8f)) / T.Lumps;
            var lump = ContentTemplates.WithMesh(new SceneObject("Lump"), art.Rocks[i % art.Rocks.Length], snow);
            lump.Layer = T.Layer;
            lump.Transform.SetParent(wall.Transform, keepWorldPlacement: false);
            lump.Transform.LocalPosition = new Vector3(x, random.Range(-1f, 1.5f), random.Range(-2f, 2f));
            lump.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            var s = T.LumpScale * random.Range(0.7f, 1.3f);
            lump.Transform.LocalScale = new Vector3(s * 1.6f, s, s);
        }

        controller.avalancheParticles = Powder(root);
        return root;
    }

    // Powder thrown up and forward along the whole front.
    private static ParticleSystem Powder(SceneObject root)
    {
        var obj = new SceneObject("Powder") { Layer = T.Layer };
        obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = new Vector3((T.WallLeft + T.WallRight) / 2f, 1f, 2f);
        obj.Transform.LocalEulerAngles = new Vector3(-40f, 0f, 0f);
        var powder = obj.AddComponent<ParticleSystem>();
        var main = powder.Main;
        main.Loop = true;
        main.StartLifetime = new MinMaxCurve(T.PowderLifetime.X, T.PowderLifetime.Y);
        main.StartSpeed = new MinMaxCurve(T.PowderSpeed.X, T.PowderSpeed.Y);
        main.StartSize = new MinMaxCurve(T.PowderSize.X, T.PowderSize.Y);
        main.StartColor = T.Powder;
        main.GravityModifier = T.PowderGravity;
        // In world space the flakes stay where they were thrown while the emitter moves on with
        // the root.
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        powder.Emission.RateOverTime = T.PowderRate;
        powder.Shape.ShapeType = ParticleSystemShapeType.Box;
        powder.Shape.Scale = new Vector3(T.WallRight - T.WallLeft, 1f, 1f);
        powder.ColorOverLifetime.Enabled = true;
        powder.ColorOverLifetime.Color = Gradient.Between(T.Powder, T.Powder.WithAlpha(0f));
        return powder;
    }
}
