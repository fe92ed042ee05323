using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Skier;

/// <summary>A ground sensor a test sets by hand.</summary>
public sealed class HandGround : Behaviour, IContactControl
{
    public bool contacting;

    public bool Contacting => contacting;

    public Vector3 ContactPoint => Vector3.Zero;

    public Component? Contact => null;
}

/// <summary>A run that counts how often the skier ended it.</summary>
public sealed class CountingRun : ISkierRun
{
    public bool Playing { get; set; }

    public int Ended { get; private set; }

    public void EndGame() => Ended++;
}

/// <summary>
/// Skiers built as the template builds them, at one 0.02 s physics step per frame: curves that
/// read plainly (brake and carve both the identity on 0–1), a body of mass 1 with its rotations
/// locked, and either a hand-set ground sensor or a real spring over the ground layer.
/// </summary>
internal static class SkierRig
{
    public const float Step = 0.02f;
    public const int GroundLayer = 8;
    public const int SkierLayer = 10;

    public static AnimationCurve Identity() => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>A skier whose ground contact is <paramref name="ground"/>, running its steps (movement on).</summary>
    public static (SkiMovement Movement, Rigidbody Body, HandGround Ground) OnHandGround(HeadlessHost host, Action<SkiMovement>? configure = null)
    {
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var root = new SceneObject("Skier") { Layer = SkierLayer };
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            root.AddComponent<SphereCollider>().Radius = 0.3f;
            var ground = root.AddComponent<HandGround>();
            ground.contacting = true;
            var movement = root.AddComponent<SkiMovement>();
            movement.carveData = Identity();
            movement.brakeData = Identity();
            configure?.Invoke(movement);
            return (movement, body, ground);
        }
    }

    /// <summary>A spring of the template's numbers on a body at <paramref name="position"/>, with the given surfaces.</summary>
    public static (SkiSpring Spring, Rigidbody Body) Spring(HeadlessHost host, Vector3 position, params SkiSpring.SkiReaction[] layers)
    {
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var root = new SceneObject("Skier") { Layer = SkierLayer };
            root.Transform.Position = position;
            var body = root.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            var child = new SceneObject("Spring") { Layer = SkierLayer };
            child.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var spring = child.AddComponent<SkiSpring>();
            spring.rBody = body;
            spring.forcePoint = child.Transform;
            spring.layerMask = 1 << GroundLayer;
            spring.compressionGraph = AnimationCurve.Constant(0f, 1f, 1f);
            spring.skiLayers.AddRange(layers.Length > 0 ? layers : [new SkiSpring.SkiReaction { name = "Piste" }]);
            return (spring, body);
        }
    }

    /// <summary>A static block of ground whose top is at <paramref name="topY"/>.</summary>
    public static BoxCollider Ground(float topY, PhysicMaterial? material = null)
    {
        var obj = new SceneObject("Ground") { Layer = GroundLayer };
        obj.Transform.Position = new Vector3(0f, topY - 0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 200f);
        box.SharedMaterial = material;
        return box;
    }
}
