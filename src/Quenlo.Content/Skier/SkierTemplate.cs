using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Context;
using Quenlo.Content.Templates;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using T = Quenlo.Content.Tuning.SkierTuning;

namespace Quenlo.Content.Skier;

/// <summary>
/// The player's skier. The root is the suspension ray's origin and carries the body: a rigid body
/// that only slides (its turn is written each step), the body capsule the slope's obstacles meet,
/// the movement and the crash rules. Children: the spring, the character standing on the snow at
/// the ride height, the ski marks, and the near-miss volume on a layer of its own.
/// </summary>
public static class SkierTemplate
{
    public const string Name = "Skier";
    public const string PlayerTag = "Player";
    public const string CharacterSlot = "SelectedCharacter";
    public const string SkisSlot = "SelectedSkis";

    public static void Register(TemplateLibrary library, Engine engine)
    {
        var mesh = SkierMesh.Build(T.Shape, "Skier");
        var painted = new Material("SkierPainted") { VertexColors = true };
        var snow = SnowMaterials.Of(engine);
        var puff = SnowPuff.Material();
        var crash = SkierEffects.CrashBurst(puff);
        var splat = SkierEffects.SplatBurst(puff);
        library.Register(new ObjectTemplate(Name, () => Build(mesh, painted, snow, crash, splat, puff)));
    }

    public static SceneObject Build(Mesh mesh, Material painted, SnowMaterials snow, ObjectTemplate? crashEffect = null, ObjectTemplate? splatEffect = null, Material? puff = null)
    {
        var root = new SceneObject(Name) { Tag = PlayerTag, Layer = T.SkierLayer };
        var (body, _) = Body(root);
        root.AddComponent<RigidbodyExtension>();

        Movement(root);

        var controller = root.AddComponent<SkiControllerPlayer>();
        controller.crashForce = T.CrashForce;
        controller.crashEffect = crashEffect;
        controller.splatEffect = splatEffect;

        var character = Child(root, "Character", new Vector3(0f, -T.RideHeight, 0f), T.SkierLayer);
        character.Transform.LocalScale = new Vector3(T.CharacterScale);
        ContentTemplates.WithMesh(character, mesh, painted);
        // The player's chosen character and skis, from the slots the selection screen stores them in.
        var outfit = root.AddComponent<EntitySkier>();
        outfit.meshObject = character;
        outfit.characterContext = Key.GetKey(CharacterSlot) as ContextManager;
        outfit.skiContext = Key.GetKey(SkisSlot) as ContextManager;

        var pisteTrail = Trail(root, "PisteTrail", T.TrailWidth);
        var powderTrail = Trail(root, "PowderTrail", T.TrailWidth * 1.5f);
        powderTrail.Emitting = false;

        var spring = Spring(Child(root, "Spring", Vector3.Zero, T.SkierLayer), body);
        spring.skiLayers.Add(new SkiSpring.SkiReaction
        {
            material = snow.Piste,
            drag = T.PisteDrag,
            trail = pisteTrail,
            splashEmitter = Spray(root, "PisteSpray", T.SprayRate, puff),
        });
        spring.skiLayers.Add(new SkiSpring.SkiReaction
        {
            material = snow.Powder,
            drag = T.PowderDrag,
            turnMultiplier = T.PowderTurn,
            brakeMultipluer = T.PowderBrake,
            trail = powderTrail,
            splashEmitter = Spray(root, "PowderSpray", T.PowderSprayRate, puff),
        });

        Scenes.Run.SkierFeedback.Add(root, character, spring);

        var nearMiss = Child(root, "NearMiss", T.BodyCentre, T.NearMissLayer);
        var volume = nearMiss.AddComponent<SphereCollider>();
        volume.Radius = T.NearMissRadius;
        volume.IsTrigger = true;
        controller.nearMissCollider = volume;
        return root;
    }


    /// <summary>The skier's body: a rigid body that never sleeps (a run may leave it still a while) and its upright capsule.</summary>
    public static (Rigidbody Body, CapsuleCollider Capsule) Body(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = T.Mass;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.SleepThreshold = 0f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = T.BodyCentre;
        capsule.Radius = T.BodyRadius;
        capsule.Height = T.BodyHeight;
        capsule.Direction = 1;
        return (body, capsule);
    }

    /// <summary>The skier's movement with the tuned forces and curves.</summary>
    public static SkiMovement Movement(SceneObject root)
    {
        var movement = root.AddComponent<SkiMovement>();
        movement.accelerationForce = T.AccelerationForce;
        movement.dropAccelerationForce = T.DropAccelerationForce;
        movement.brakeForce = T.BrakeForce;
        movement.highSpeed = T.HighSpeed;
        movement.rotationSmooth = T.RotationSmooth;
        movement.maxRotation = T.MaxRotation;
        movement.largeTurnForce = T.LargeTurnForce;
        movement.smallTurnForce = T.SmallTurnForce;
        movement.carveData = T.Carve();
        movement.brakeData = T.Brake();
        return movement;
    }

    /// <summary>The skier's suspension on <paramref name="springObject"/>, pushing <paramref name="body"/> off the ground; the snow reactions are the caller's.</summary>
    public static SkiSpring Spring(SceneObject springObject, Rigidbody body)
    {
        var spring = springObject.AddComponent<SkiSpring>();
        spring.rBody = body;
        spring.forcePoint = springObject.Transform;
        spring.length = T.SpringLength;
        spring.rebound = T.SpringRebound;
        spring.damping = T.SpringDamping;
        spring.maxForce = T.SpringMaxForce;
        spring.direction = new Vector3(0f, -1f, 0f);
        spring.layerMask = 1 << T.GroundLayer;
        spring.compressionGraph = T.Compression();
        spring.dropSpeed = T.DropSpeed;
        return spring;
    }
    private static SceneObject Child(SceneObject parent, string name, Vector3 position, int layer)
    {
        var child = new SceneObject(name) { Layer = layer };
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    // Snow kicked up from the tails of the skis, up, back and out to the sides, left lying in the world.
    private static ParticleSystem Spray(SceneObject root, string name, float rate, Material? puff)
    {
        var obj = Child(root, name, new Vector3(0f, -T.RideHeight + 0.1f, -0.55f), T.SkierLayer);
        obj.Transform.LocalEulerAngles = new Vector3(-35f, 180f, 0f);
        var spray = obj.AddComponent<ParticleSystem>();
        var main = spray.Main;
        main.Loop = true;
        main.StartLifetime = new MinMaxCurve(T.SprayLifetime.X, T.SprayLifetime.Y);
        main.StartSpeed = new MinMaxCurve(T.SpraySpeed.X, T.SpraySpeed.Y);
        main.StartSize = new MinMaxCurve(T.SpraySize.X, T.SpraySize.Y);
        main.StartColor = T.Spray;
        main.GravityModifier = T.SprayGravity;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        spray.Emission.RateOverTime = rate;
        spray.Shape.ShapeType = ParticleSystemShapeType.Cone;
        spray.Shape.Angle = T.SprayFan;
        spray.Shape.Radius = T.SprayPatch;
        spray.SizeOverLifetime.Enabled = true;
        spray.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, T.SprayGrowth));
        spray.ColorOverLifetime.Enabled = true;
        spray.ColorOverLifetime.Color = Fade(T.Spray);
        if (puff is not null) SkierEffects.DrawAsSnow(obj, puff);
        return spray;
    }

    /// <summary>Full for most of a clump's life, then gone quickly, as snow settles rather than thins out.</summary>
    internal static Gradient Fade(Color colour)
    {
        var fade = new Gradient();
        fade.SetKeys(
            [new GradientColorKey(colour, 0f), new GradientColorKey(colour, 1f)],
            [new GradientAlphaKey(colour.A, 0f), new GradientAlphaKey(colour.A * 0.85f, 0.55f), new GradientAlphaKey(0f, 1f)]);
        return fade;
    }

    // A mark pressed into the snow under the skis, lying flat and fading behind the skier.
    private static TrailRenderer Trail(SceneObject root, string name, float width)
    {
        var obj = Child(root, name, new Vector3(0f, -T.RideHeight + T.TrailLift, 0f), T.SkierLayer);
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = T.TrailTime;
        trail.MinVertexDistance = 0.3f;
        trail.Alignment = LineAlignment.TransformZ;
        trail.StartWidth = width;
        trail.EndWidth = width * 0.8f;
        trail.StartColor = T.Trail;
        trail.EndColor = T.Trail.WithAlpha(0f);
        return trail;
    }
}
