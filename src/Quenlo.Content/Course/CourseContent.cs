using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Content.Meshes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Navigation;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;
using S = Quenlo.Content.Tuning.SkierTuning;
using T = Quenlo.Content.Tuning.CourseTuning;

namespace Quenlo.Content.Course;

/// <summary>
/// The course objects as templates: the vehicles that stand in the obstacle columns, and what the
/// tiles put on the lane: shield carriers, speed gates, the racers' starts and the waypoints the
/// racers follow. <see cref="Kit"/> places them in a tile's frame.
/// </summary>
public static class CourseContent
{
    public static Kit Register(TemplateLibrary library, SlopeArt art, Engine engine)
    {
        var meshes = CourseMeshes.Build();
        var lane = DataAsset.Create<Key>(CourseNames.LaneChain);
        var painted = art.Painted;
        library.Register(Pooled(CourseNames.Snowcat, () => VehicleSpot(CourseNames.Snowcat, meshes.Snowcat, T.SnowcatSize, painted)));
        library.Register(Pooled(CourseNames.Snowmobile, () => VehicleSpot(CourseNames.Snowmobile, meshes.Snowmobile, T.SnowmobileSize, painted)));
        var shield = library.Register(new ObjectTemplate(CourseNames.Shield, () => ShieldWorn(meshes, painted)));
        var gate = GateAnimation();
        var snow = SnowMaterials.Of(engine);
        var racerMeshes = T.RacerJackets.Select((jacket, i) => SkierMesh.Build(S.Shape with { Jacket = jacket, Helmet = jacket }, "Racer" + i)).ToArray();
        var crash = SkierEffects.CrashBurst();
        var racers = 0;
        var racer = library.Register(Pooled(CourseNames.Racer, () => Racer(racerMeshes[racers++ % racerMeshes.Length], painted, snow, lane, crash)));
        return new Kit(meshes, painted, shield, gate, racer, lane);
    }

    private static ObjectTemplate Pooled(string name, Func<SceneObject> build)
        => new(name, () =>
        {
            var root = build();
            root.AddComponent<Poolable>();
            return root;
        });

    /// <summary>
    /// A vehicle parked on the lane's side of its column, heading down the slope, its crash volume
    /// inside its body. It stands back up the column by as much as its lane shift may carry it down,
    /// so wherever it is shifted to it stays on its own tile.
    /// </summary>
    private static SceneObject VehicleSpot(string name, Mesh mesh, Vector3 size, Material painted)
    {
        var root = new SceneObject(name);
        var vehicle = ContentTemplates.WithMesh(Child(root.Transform, "Vehicle", new Vector3(-T.ParkingInset, -T.ParkingBack * TileTuning.Drop / TileTuning.Length, -T.ParkingBack)), mesh, painted);
        vehicle.Layer = TileTuning.ObstacleLayer;
        var box = vehicle.AddComponent<BoxCollider>();
        box.Size = size * T.VehicleTriggerShrink;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = true;
        vehicle.AddComponent<Vehicle>();
        return root;
    }

    /// <summary>The shield as the skier wears it: a ring at the waist.</summary>
    private static SceneObject ShieldWorn(CourseMeshes meshes, Material painted)
    {
        var root = new SceneObject(CourseNames.Shield);
        root.AddComponent<Shield>();
        ContentTemplates.WithMesh(Child(root.Transform, "Ring", new Vector3(0f, -S.RideHeight + T.ShieldRingHeight, 0f)), meshes.ShieldRing, painted);
        return root;
    }

    /// <summary>Shut: the bar down across the lane and no push. Open: the bar lifted and the push volume on.</summary>
    private static AnimatorController GateAnimation()
    {
        var controller = new AnimatorController("SpeedGate");
        controller.AddBool(SpeedGate.OpenParameter);
        var shut = controller.BaseLayer.AddState("Shut", new AnimationClip("GateShut")
            .SetCurve("Bar", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, T.GateBarLow + T.GateBarLift, T.GateSwing, T.GateBarLow))
            .SetCurve("Boost", AnimatedProperty.Active, AnimationCurve.Constant(0f, T.GateSwing, 0f)));
        var open = controller.BaseLayer.AddState("Open", new AnimationClip("GateOpen")
            .SetCurve("Bar", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, T.GateBarLow, T.GateSwing, T.GateBarLow + T.GateBarLift))
            .SetCurve("Boost", AnimatedProperty.Active, AnimationCurve.Constant(0f, T.GateSwing, 1f)));
        controller.BaseLayer.DefaultState = shut;
        shut.AddTransition(open).When(SpeedGate.OpenParameter).Duration = 0f;
        open.AddTransition(shut).WhenNot(SpeedGate.OpenParameter).Duration = 0f;
        return controller;
    }

    /// <summary>A computer skier: the player's body and suspension, its own colours, steered along the lane's waypoints.</summary>
    private static SceneObject Racer(Mesh mesh, Material painted, SnowMaterials snow, Key lane, ObjectTemplate crash)
    {
        var root = new SceneObject(CourseNames.Racer) { Layer = T.RacerLayer };
        var (body, capsule) = SkierTemplate.Body(root);
        // A volume rather than a solid: the player runs through it and knocks the racer over instead of bouncing off.
        capsule.IsTrigger = true;
        root.AddComponent<RigidbodyExtension>();

        var agent = root.AddComponent<SkiWaypointAgent>();
        agent.key = lane;
        var movement = SkierTemplate.Movement(root);
        movement.inputObject = agent;
        movement.accelerationForce = T.RacerDrive;
        var controller = root.AddComponent<SkiController>();
        controller.crashEffect = crash;

        ContentTemplates.WithMesh(Child(root.Transform, "Character", new Vector3(0f, -S.RideHeight, 0f), T.RacerLayer), mesh, painted);
        var spring = SkierTemplate.Spring(Child(root.Transform, "Spring", Vector3.Zero, T.RacerLayer), body);
        spring.skiLayers.Add(new SkiSpring.SkiReaction { material = snow.Piste, drag = S.PisteDrag });
        spring.skiLayers.Add(new SkiSpring.SkiReaction { material = snow.Powder, drag = S.PowderDrag, turnMultiplier = S.PowderTurn, brakeMultipluer = S.PowderBrake });

        // Knocked over by the player: the player scores the smash. Down for any reason: cleared away shortly after.
        agent.onSmash.AddListener(() =>
        {
            if (ZoredazarIvuzEzezuzuvav.Current?.Player?.GetComponent<SkiControllerPlayer>() is { } player) player.Smash(root.Transform);
        });
        var clear = root.AddComponent<RacerClear>();
        clear.delay = T.RacerClearDelay;
        controller.onCrash.AddListener(clear.Down);
        return root;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 local, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>Puts the course objects on a tile's lane, in the lane's frame (its origin at the tile's middle on the snow).</summary>
    public sealed class Kit(CourseMeshes meshes, Material painted, ObjectTemplate shield, AnimatorController gate, ObjectTemplate racer, Key lane)
    {
        /// <summary>The lane's waypoints, joining the racers' chain while their tile is out on the slope.</summary>
        public void Waypoints(Transform laneColumn)
        {
            foreach (var z in T.WaypointZ)
            {
                var point = Child(laneColumn, "Waypoint", new Vector3(0f, Surface(z) + T.WaypointHeight / 2f, z), TileTuning.ObstacleLayer);
                var box = point.AddComponent<BoxCollider>();
                box.Size = new Vector3(T.WaypointWidth, T.WaypointHeight, T.WaypointDepth);
                box.IsTrigger = true;
                var waypoint = point.AddComponent<SpeedWaypoint>();
                waypoint.key = lane;
                waypoint.addMethod = InitializeMethod.Enable;
                waypoint.desiredSpeed = T.WaypointSpeed;
            }
        }

        public void RacerStart(Transform laneColumn)
            => Child(laneColumn, "Racer start", new Vector3(0f, Surface(T.RacerStartZ) + S.RideHeight, T.RacerStartZ)).AddComponent<RacerStart>().racer = racer;

        public void ShieldCarrier(Transform laneColumn)
        {
            var carrier = ContentTemplates.WithMesh(Child(laneColumn, "Shield carrier", new Vector3(0f, Surface(T.CarrierZ), T.CarrierZ), TileTuning.ObstacleLayer), meshes.ShieldCrystal, painted);
            var sphere = carrier.AddComponent<SphereCollider>();
            sphere.Radius = T.CarrierTriggerRadius;
            sphere.Center = new Vector3(0f, T.CarrierHeight * 0.7f, 0f);
            sphere.IsTrigger = true;
            carrier.AddComponent<PowerupObstacle>().powerup = shield;
            carrier.AddComponent<FaceForward>();
        }

        public void SpeedGate(Transform laneColumn)
        {
            var root = ContentTemplates.WithMesh(Child(laneColumn, "Speed gate", new Vector3(0f, Surface(T.GateZ), T.GateZ)), meshes.GateFrame, painted);
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(TileTuning.Drop, TileTuning.Length));
            ContentTemplates.WithMesh(Child(root.Transform, "Bar", new Vector3(0f, T.GateBarLow, 0f)), meshes.GateBar, painted);
            ContentTemplates.WithMesh(Child(root.Transform, "Arrows", Vector3.Zero), meshes.GateArrows, painted);
            var boost = Child(root.Transform, "Boost", new Vector3(0f, T.GatePostHeight / 2f, 0f), TileTuning.ObstacleLayer);
            var box = boost.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f * T.GateHalfWidth, T.GatePostHeight, 1f);
            box.IsTrigger = true;
            var trigger = boost.AddComponent<Trigger>();
            trigger.tagFilter = SkierTemplate.PlayerTag;
            trigger.ignoreTriggers = true;
            trigger.OnTriggerEntered.AddListener(static collider => Boost(collider));
            boost.SetActive(false);
            root.AddComponent<Animator>().RuntimeController = gate;
            root.AddComponent<global::SpeedGate>();
        }

        private static void Boost(Component collider)
        {
            if (collider.Transform.Root.SceneObject.GetComponent<SkiController>() is not { Alive: true } skier) return;
            if (skier.GetComponent<Rigidbody>() is { } body) body.Velocity += new Vector3(0f, 0f, T.GateBoost);
        }

        private static float Surface(float z) => -TileTuning.Drop * z / TileTuning.Length;
    }
}
