/*
 * Builds the whole scene in code: look, camera and snow first, then the map, the obstacles that
 * mark it, the riders and finally the flag rack. Map and obstacles are tied by Block, which hands
 * each obstacle the sample points it weighs on the map. A rider is a loop of components: its agent
 * steers for a flag, FlagRound moves that flag once it is reached, and RouteLine draws the agent's
 * path. The rack only gets its holes and spares here; FlagRack wires and runs them afterwards.
 */
using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Generation.Properties;
using Quenlo.Navigation;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using static Quenlo.Content.WorldKit.WorldKitTuning;

namespace Quenlo.Content.WorldKit;

/// <summary>
/// The navigation kit at work: a snowfield walled by pines with gaps and strewn with rocks, baked
/// into a grid map, and riders that plan routes round it to flags that move on whenever they are
/// reached. Each rider's route is drawn on the snow. Beyond the field stand spare flags that the
/// player drags into a row of flag holes, where they snap. Start it with --scene WorldKit.
/// </summary>
public static class WorldKitScene
{
    public const string Name = "WorldKit";

    /// <summary>
    /// The returned action may run more than once: the three meshes are held by the closure, made
    /// on the first run and shared by later ones, while the scene objects are made anew each time.
    /// </summary>
    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
    {
        Mesh? field = null;
        Mesh? rider = null;
        Mesh? hole = null;
        return _ =>
        {
            field ??= FieldMesh();
            rider ??= RiderMesh();
            hole ??= HoleMesh();
            Build(art, templates, field, rider);
            BuildFlagRack(templates, hole, art.Painted);
        };
    }

    private static void Build(SlopeArt art, TemplateLibrary templates, Mesh field, Mesh riderMesh)
    {
        SlopeScene.ApplyLook(SlopeScene.BuildSun());
        BuildCamera();
        var painted = art.Painted;
        ContentTemplates.WithMesh(new SceneObject("Snowfield"), field, painted);

        var mapObject = new SceneObject("Map");
        var map = mapObject.AddComponent<Map>();
        var generator = mapObject.AddComponent<MapGenerator>();
        (generator.map, generator.dimensions, generator.nodeRadius) = (map, new Vector2(FieldSize), NodeRadius);
        // The map is generated before the obstacles go up, since each of them is given this map to
        // weigh.
        generator.GenerateMap();

        var obstacles = new SceneObject("Obstacles").Transform;
        // The count runs on from the pines into the rocks, so neighbours take different models in
        // turn wherever there is more than one to choose from.
        var variant = 0;
        foreach (var (from, to, z, gapFrom, gapTo) in PineWalls)
        {
            for (var x = from; x <= to; x += PineSpacing)
            {
                // Both ends of the gap are left out. In the first wall x runs 0, 2, … 40 and 30,
                // 32 and 34 are skipped, so the nearest pines stand at 28 and 36; with a footprint
                // of 1 the way through is open from 29 to 35.
                if (x >= gapFrom && x <= gapTo) continue;
                var pine = templates.Get(ContentTemplates.Pine(variant++ % art.Pines.Length)).Spawn(new Vector3(x, 0f, z), Yaw(x, z), obstacles);
                pine.Transform.LocalScale = new Vector3(PineScale);
                // Scale and rotation must be set before this call, because Block reads both to
                // place its points.
                Block(pine, map, PineFootprint);
            }
        }
        // Each rock takes its turn from where it lies: the same look on every run, nothing stored.
        var turn = DataAsset.Create<RotationSetter>("Rock Turn", s => s.axis = new Toggle3(false, true, false));
        foreach (var (x, z, scale) in Rocks)
        {
            var rock = templates.Get(ContentTemplates.Rock(variant++ % art.Rocks.Length)).Spawn(new Vector3(x, -0.3f, z), Quaternion.Identity, obstacles);
            rock.Transform.LocalScale = new Vector3(scale);
            // The rock is switched off while the controller is added, so that the controller has
            // its property list before it becomes active.
            rock.SetActive(false);
            rock.AddComponent<PropertyController>().propertyObjects = [turn];
            rock.SetActive(true);
            // The footprint grows with the rock: at scale 1.4 it reaches 1.5 × 1.4 = 2.1 metres
            // from the centre.
            Block(rock, map, RockFootprint * scale);
        }

        var riders = new SceneObject("Riders").Transform;
        for (var i = 0; i < Riders.Length; i++) BuildRider(i, riders, map, riderMesh, templates);
    }

    /// <summary>
    /// The turn is worked out from the position in radians, so a pine faces the same way on every
    /// run. For x = 0, z = 12 it is 37.2 % 2π, about 5.78.
    /// </summary>
    private static Quaternion Yaw(float x, float z) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (x * 7.3f + z * 3.1f) % MathF.Tau);

    /// <summary>Weighs the map cells round the obstacle as not to be walked.</summary>
    private static void Block(SceneObject obstacle, Map map, float footprint)
    {
        // Samples a disc round the obstacle in steps of half a cell, so no cell inside it is
        // stepped over. A pine's footprint of 1 gives offsets −1, −0.5, 0, 0.5 and 1 on each axis,
        // of which 13 pairs fall within the circle. The small tolerance keeps points lying right
        // on the rim from being lost to rounding.
        var points = new List<Vector3>();
        // One axis stands for all three, so obstacles must be scaled evenly.
        var scale = obstacle.Transform.LocalScale.X;
        for (var dx = -footprint; dx <= footprint + 1e-3f; dx += NodeRadius)
            for (var dz = -footprint; dz <= footprint + 1e-3f; dz += NodeRadius)
                if (dx * dx + dz * dz <= footprint * footprint + 1e-3f) points.Add(Vector3.Transform(new Vector3(dx, 0f, dz), Quaternion.Inverse(obstacle.Transform.Rotation)) / scale);
        // Switched off so that the mark has its map, points and weight before it becomes active.
        obstacle.SetActive(false);
        var mark = obstacle.AddComponent<MapObstacle>();
        (mark.map, mark.points, mark.weight) = (map, points, Map.AVOID_WEIGHT);
        obstacle.SetActive(true);
    }

    private static void BuildRider(int index, Transform parent, Map map, Mesh mesh, TemplateLibrary templates)
    {
        var (colour, start, flags) = Riders[index];
        // The flag starts at the first spot, which is also where FlagRound puts it when it starts,
        // so the agent's first target does not jump.
        var flag = templates.Get(index % 2 == 0 ? ContentTemplates.GateRed : ContentTemplates.GateBlue).Spawn(Ground(flags[0]), Quaternion.Identity, parent);
        flag.Name = "Flag " + (index + 1);

        var rider = new SceneObject("Rider " + (index + 1));
        rider.Transform.SetParent(parent, keepWorldPlacement: false);
        rider.Transform.Position = Ground(start);
        // Each rider needs a material of its own, since the colour is set on the material and the
        // mesh is shared and white.
        var look = new Material("Rider " + (index + 1)) { VertexColors = true, Color = colour };
        ContentTemplates.WithMesh(rider, mesh, look);
        var mover = rider.AddComponent<DirectionalMovement>();
        (mover.MaxSpeed, mover.StoppingDistance) = (RiderSpeed, 0f);
        mover.SetRotationSpeed(RiderTurnRate);
        var agent = rider.AddComponent<MapAgent>();
        (agent.Map, agent.TurnDistance) = (map, TurnDistance);
        agent.SetUpdateInterval(ReplanSeconds);
        // The target is the flag's transform and not a fixed point, so moving the flag is all
        // FlagRound has to do to send the rider elsewhere.
        agent.Targetable = new Target(flag.Transform);

        var round = rider.AddComponent<FlagRound>();
        (round.agent, round.flag, round.spots, round.wait) = (agent, flag.Transform, flags.Select(Ground).ToArray(), FlagWait);

        var routeObject = new SceneObject("Route " + (index + 1));
        // The route hangs beside the rider and not under it, as its points are world positions
        // that must not be carried along.
        routeObject.Transform.SetParent(parent, keepWorldPlacement: false);
        var line = routeObject.AddComponent<LineRenderer>();
        line.StartWidth = RouteWidth;
        line.EndWidth = RouteWidth;
        line.StartColor = colour;
        line.EndColor = colour;
        line.Alignment = LineAlignment.View;
        var route = routeObject.AddComponent<RouteLine>();
        (route.agent, route.line, route.lift) = (agent, line, RouteLift);
    }

    /// <summary>
    /// The tuning's flat spots hold z in their Y: (34, 36) becomes (34, 0, 36).
    /// </summary>
    private static Vector3 Ground(Vector2 spot) => new(spot.X, 0f, spot.Y);

    private static void BuildFlagRack(TemplateLibrary templates, Mesh holeMesh, Material painted)
    {
        // The rack needs the content loaded (its holes' filter) and the input gate the drags obey.
        Managers.EnsureKept();
        Managers.BuildEventSystem();
        var rackObject = new SceneObject("Flag Rack");
        // FlagRack's Wire goes through both lists once, when the keys are ready, so holes and
        // spares have to be added by then to get their filter, input and key. Its Update follows
        // the first eight spares.
        var rack = rackObject.AddComponent<FlagRack>();
        for (var i = 0; i < FlagHoles.Length; i++)
        {
            var hole = new SceneObject("Flag Hole " + (i + 1)) { Layer = HoleLayer };
            hole.Transform.SetParent(rackObject.Transform, keepWorldPlacement: false);
            hole.Transform.Position = Ground(FlagHoles[i]);
            ContentTemplates.WithMesh(hole, holeMesh, painted);
            // The collider reaches as far as the corners of the drawn hexagon.
            hole.AddComponent<SphereCollider>().Radius = HoleRadius;
            rack.holes.Add(hole.AddComponent<Generation.Nodes.Node>());
        }
        foreach (var (red, at) in SpareFlags)
        {
            // The handle is what the pointer takes hold of; the flag on it is the part that goes into a hole.
            var handle = new SceneObject(red ? "Spare Flag Red" : "Spare Flag Blue") { Layer = PartLayer };
            handle.Transform.SetParent(rackObject.Transform, keepWorldPlacement: false);
            handle.Transform.Position = Ground(at);
            // The grip is a trigger, which FlagRack's ray is told to hit. Its centre is raised by
            // half its height, so the box stands on the snow, from 0 to 6 metres up.
            var grip = handle.AddComponent<BoxCollider>();
            (grip.Size, grip.Center, grip.IsTrigger) = (FlagGrip, new Vector3(0f, FlagGrip.Y / 2f, 0f), true);
            var flag = templates.Get(red ? ContentTemplates.GateRed : ContentTemplates.GateBlue).Spawn(handle.Transform.Position, Quaternion.Identity, handle.Transform);
            flag.Transform.LocalScale = new Vector3(SpareFlagScale);
            // The traveller must sit below the handle, for FlagRack looks for it among the
            // handle's children.
            var traveller = flag.AddComponent<Generation.Nodes.NodeTraveller>();
            (traveller.attachOnConnect, traveller.setParentMode, traveller.snapRotation) = (false, ParentSetting.None, false);
            var drag = handle.AddComponent<Generation.Nodes.NodeDragable>();
            (drag.snap, drag.nodeLayerMask) = (false, 1 << HoleLayer);
            rack.spares.Add(drag);
        }
    }

    private static void BuildCamera()
    {
        // The tag matters beyond drawing: FlagRack takes Camera.Main for its pointer ray and for
        // planting, and does neither without it.
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearMode = CameraClearMode.Sky;
        obj.Transform.Position = CameraPosition;
        // LookAt turns the camera from where it stands, so the position has to be set first.
        obj.Transform.LookAt(CameraLooksAt);
    }

    /// <summary>A flat snowfield a little larger than the map, so its edges sit out of the way.</summary>
    private static Mesh FieldMesh()
    {
        var builder = new MeshBuilder();
        // With 30 metres on each side the snow runs from −30 to 70, which also puts it under the
        // flag rack at z = 46 to 52.
        const float margin = 30f;
        var (a, b, c, d) = (new Vector3(-margin, 0f, -margin), new Vector3(FieldSize + margin, 0f, -margin), new Vector3(FieldSize + margin, 0f, FieldSize + margin), new Vector3(-margin, 0f, FieldSize + margin));
        builder.AddFaceToward(a, b, c, Snow, Vector3.UnitY);
        builder.AddFaceToward(a, c, d, Snow, Vector3.UnitY);
        return builder.ToMesh("Snowfield");
    }

    /// <summary>A flat dark hexagon just above the snow: where a flag goes in.</summary>
    private static Mesh HoleMesh()
    {
        var builder = new MeshBuilder();
        // The small lift keeps the hexagon from flickering against the snow, which lies at height
        // 0.
        var centre = new Vector3(0f, 0.03f, 0f);
        for (var i = 0; i < 6; i++)
        {
            var (a, b) = (i * MathF.Tau / 6f, (i + 1) * MathF.Tau / 6f);
            builder.AddFaceToward(centre, centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * HoleRadius, centre + new Vector3(MathF.Cos(b), 0f, MathF.Sin(b)) * HoleRadius, HoleColour, Vector3.UnitY);
        }
        return builder.ToMesh("Flag Hole");
    }

    /// <summary>A low arrowhead pointing along +z, white so the material's colour tints it.</summary>
    private static Mesh RiderMesh()
    {
        var builder = new MeshBuilder();
        var white = Color.White;
        var (nose, left, right, tail, top) = (new Vector3(0f, 0.2f, 0.9f), new Vector3(-0.55f, 0.2f, -0.5f), new Vector3(0.55f, 0.2f, -0.5f), new Vector3(0f, 0.2f, -0.2f), new Vector3(0f, 0.75f, -0.1f));
        // Faces are turned away from this point, so it must stay inside the body if the corners
        // are moved; otherwise some sides would face inwards and vanish.
        var inside = new Vector3(0f, 0.35f, 0f);
        builder.AddFaceAwayFrom(nose, left, top, white, inside);
        builder.AddFaceAwayFrom(nose, right, top, white, inside);
        builder.AddFaceAwayFrom(left, tail, top, white, inside);
        builder.AddFaceAwayFrom(right, tail, top, white, inside);
        // The tail lies ahead of the two rear corners, so the underside is split along nose to
        // tail to keep the notch open.
        builder.AddFaceToward(nose, left, tail, white, -Vector3.UnitY);
        builder.AddFaceToward(nose, tail, right, white, -Vector3.UnitY);
        return builder.ToMesh("Rider");
    }
}
