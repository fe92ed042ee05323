/*
 * Builds the slope tiles from shared meshes and registers each one under a name, as a factory that
 * makes the scene object when it is called. Register first creates a Kit, then registers the small
 * variants, then the tiles whose columns look those variants up by name. Inside a factory,
 * Kit.Tile makes the root, the snow and the limits, and Lane and Variants hang columns on it at
 * mid-tile. Things placed on a column are therefore measured from the tile's middle, while limits
 * and lines are measured from its start. The trigger volumes get their behaviour from TileWiring.
 */
using System.Numerics;
using Quenlo.Content.Course;
using Quenlo.Content.Meshes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Content.Tiles;

/// <summary>
/// The slope tiles and their variants as templates. Every tile is a pooled root with the tile
/// component and its end node, the snow with its collider, the two side limits with the forest
/// beyond them, and five lateral columns: the lane column (own offset 1, the lane the trail
/// leaves free) carries what belongs on the lane (start and finish arches, the jump, the narrow
/// pass's flanking trees, the racers' waypoints and starts, shield carriers and speed gates) and
/// never turns; the other four carry the obstacles, mostly as seeded variants, and on open snow
/// one of them a parked vehicle.
/// </summary>
public static class TileContent
{
    private static readonly string[] TreeVariants = [TileNames.TreesOne, TileNames.TreesTwo, TileNames.TreesThree];
    private static readonly string[] RockVariants = [TileNames.RocksOne, TileNames.RocksTwo, TileNames.TreeAndRock];
    /// <summary>
    /// ClearSnow stands twice on purpose: Variants keeps repeated names, so two of the four slots
    /// handed to the randomizer are open snow.
    /// </summary>
    private static readonly string[] SparseVariants = [TileNames.ClearSnow, TileNames.ClearSnow, TileNames.TreesOne, TileNames.RocksOne];
    /// <summary>
    /// The snowcat fills two of the four slots. The vehicle names must be in the library before an
    /// open tile is built, because Variants fetches them with library.Get.
    /// </summary>
    private static readonly string[] ParkedVariants = [CourseNames.Snowcat, CourseNames.Snowmobile, CourseNames.Snowcat, TileNames.ClearSnow];

    /// <summary>The obstacle column of open snow where vehicles park, beside the lane; it never turns, so a vehicle's lane shift stays along its column.</summary>
    private const int ParkingColumn = 2;

    public static void Register(TemplateLibrary library, SlopeArt art, TileArt tiles)
    {
        // The course registration gets the same library, and its result becomes kit.Course,
        // through which the tile factories add waypoints, racer starts, shield carriers and speed
        // gates. The factories below all capture this one kit and so share its meshes and
        // materials.
        var kit = new Kit(library, art, tiles, CourseContent.Register(library, art, Engine.Current));
        library.Register(Pooled(TileNames.ClearSnow, kit.Drift));
        library.Register(Pooled(TileNames.TreesOne, () => kit.Cluster(TileNames.TreesOne, (0, 0f, 0f, 1.1f))));
        // Each tuple is kind, x, z and scale about the variant's centre: here pine 0 at full size
        // at (-3.5, -2.5) and pine 1 at 0.85 at (3.5, 2.5).
        library.Register(Pooled(TileNames.TreesTwo, () => kit.Cluster(TileNames.TreesTwo, (0, -3.5f, -2.5f, 1f), (1, 3.5f, 2.5f, 0.85f))));
        library.Register(Pooled(TileNames.TreesThree, () => kit.Cluster(TileNames.TreesThree, (2, -4f, -3f, 0.9f), (0, 4f, -2f, 1.05f), (1, 0f, 3.5f, 0.8f))));
        library.Register(Pooled(TileNames.RocksOne, () => kit.Cluster(TileNames.RocksOne, (-1, 0f, 0f, 1.2f))));
        library.Register(Pooled(TileNames.RocksTwo, () => kit.Cluster(TileNames.RocksTwo, (-1, -3f, 2f, 1f), (-2, 3.5f, -2f, 0.8f))));
        // Kind 1 is a pine, while kind -3 is the rock at index 2, because rocks count down from
        // -1.
        library.Register(Pooled(TileNames.TreeAndRock, () => kit.Cluster(TileNames.TreeAndRock, (1, -3f, -1.5f, 1f), (-3, 3.5f, 2f, 0.9f))));
        library.Register(new ObjectTemplate(TileNames.TrailSign, () => TrailSignNumber.AddTo(ContentTemplates.WithMesh(new SceneObject(TileNames.TrailSign), tiles.Sign, art.Painted))));

        library.Register(Pooled(TileNames.Start, () =>
        {
            var tile = kit.Tile(TileNames.Start, tiles.BodyGround, tiles.BodyGroundShape, TileTuning.Length, TileTuning.Drop);
            var lane = kit.Lane(tile);
            // The lane's origin lies at mid-tile, so a z measured from the tile's start loses half
            // the length. On a tile 30 long, a line at z 10 would give -5, which is 5 up the slope
            // from the lane's centre.
            kit.Arch(lane, tiles.StartBanner, TileTuning.StartLineZ - TileTuning.Length / 2f);
            kit.Course.Waypoints(lane);
            TileWiring.HandOverControl(kit.Line(tile, "Start line", TileTuning.StartLineZ, TileTuning.Length, TileTuning.Drop));
            // Only the outermost columns carry obstacles here; columns 2 and 3 are not created on
            // the start tile.
            kit.Variants(tile, 0, [TileNames.TreesOne, TileNames.TreesTwo]);
            kit.Variants(tile, 4, TreeVariants);
            return tile.SceneObject;
        }));
        library.Register(Pooled(TileNames.Open, () =>
        {
            var tile = kit.Tile(TileNames.Open, tiles.BodyGround, tiles.BodyGroundShape, TileTuning.Length, TileTuning.Drop);
            var lane = kit.Lane(tile);
            kit.Markers(lane);
            kit.Course.Waypoints(lane);
            kit.Course.RacerStart(lane);
            // The parking column swaps the sparse list for the vehicles and loses its rotations;
            // the other obstacle columns keep the rotations their component starts with.
            foreach (var k in TileTuning.ObstacleColumns) kit.Variants(tile, k, k == ParkingColumn ? ParkedVariants : SparseVariants, turns: k != ParkingColumn);
            return tile.SceneObject;
        }));
        library.Register(Pooled(TileNames.Trees, () =>
        {
            var tile = kit.Tile(TileNames.Trees, tiles.BodyGround, tiles.BodyGroundShape, TileTuning.Length, TileTuning.Drop);
            var lane = kit.Lane(tile);
            kit.Markers(lane);
            kit.Course.Waypoints(lane);
            kit.Course.ShieldCarrier(lane);
            foreach (var k in TileTuning.ObstacleColumns) kit.Variants(tile, k, TreeVariants);
            return tile.SceneObject;
        }));
        library.Register(Pooled(TileNames.Rocks, () =>
        {
            var tile = kit.Tile(TileNames.Rocks, tiles.BodyGround, tiles.BodyGroundShape, TileTuning.Length, TileTuning.Drop);
            var lane = kit.Lane(tile);
            kit.Course.Waypoints(lane);
            kit.Course.SpeedGate(lane);
            foreach (var k in TileTuning.ObstacleColumns) kit.Variants(tile, k, RockVariants);
            return tile.SceneObject;
        }));
        library.Register(Pooled(TileNames.Narrow, () =>
        {
            var tile = kit.Tile(TileNames.Narrow, tiles.BodyGround, tiles.BodyGroundShape, TileTuning.Length, TileTuning.Drop);
            var lane = kit.Lane(tile);
            kit.Course.Waypoints(lane);
            // Two rows of trees close either side of the lane, the whole length of the tile.
            for (var i = 0; i < 4; i++)
            {
                // The pairs stand 4, 11.5, 19 and 26.5 from the tile's start, with pine variants
                // 0, 1, 2 and 0 again. These distances are fixed, so a body tile shorter than 26.5
                // would leave the last pair beyond its end.
                var dz = -TileTuning.Length / 2f + 4f + i * 7.5f;
                foreach (var side in new[] { -1f, 1f }) kit.Tree(lane, i % 3, new Vector3(side * TileTuning.NarrowGap, 0f, dz), 0.75f);
            }
            foreach (var k in TileTuning.ObstacleColumns) kit.Variants(tile, k, [TileNames.TreesThree, TileNames.TreesTwo]);
            return tile.SceneObject;
        }));
        library.Register(Pooled(TileNames.Jump, () =>
        {
            var tile = kit.Tile(TileNames.Jump, tiles.BodyGround, tiles.BodyGroundShape, TileTuning.Length, TileTuning.Drop);
            var lane = kit.Lane(tile);
            kit.Ramp(lane);
            kit.Markers(lane);
            kit.Course.Waypoints(lane);
            // Column 2 is left out, so no obstacle column is created beside the lane on that side
            // of the jump.
            kit.Variants(tile, 0, RockVariants);
            kit.Variants(tile, 3, TreeVariants);
            kit.Variants(tile, 4, RockVariants);
            return tile.SceneObject;
        }));
        library.Register(Pooled(TileNames.Finish, () =>
        {
            var tile = kit.Tile(TileNames.Finish, tiles.FinishGround, tiles.FinishGroundShape, TileTuning.FinishLength, TileTuning.FinishDrop);
            // The finish tile has its own length and drop, and both must reach Lane; the defaults
            // would centre the lane on a body tile instead. The arch offset subtracts half of that
            // same finish length.
            kit.Arch(kit.Lane(tile, TileTuning.FinishLength, TileTuning.FinishDrop), tiles.FinishBanner, TileTuning.FinishLineZ - TileTuning.FinishLength / 2f);
            TileWiring.FinishOnCross(kit.Line(tile, "Finish line", TileTuning.FinishLineZ, TileTuning.FinishLength, TileTuning.FinishDrop));
            return tile.SceneObject;
        }));
    }

    /// <summary>
    /// Wraps a factory so that its root carries exactly the Poolable it already has, or a new one.
    /// The check runs on each build, after the root is complete.
    /// </summary>
    private static ObjectTemplate Pooled(string name, Func<SceneObject> build)
        => new(name, () =>
        {
            var root = build();
            if (root.GetComponent<Poolable>() is null) root.AddComponent<Poolable>();
            return root;
        });

    /// <summary>The parts every tile is made of, each placed in the tile's own frame.</summary>
    private sealed class Kit(TemplateLibrary library, SlopeArt art, TileArt tiles, CourseContent.Kit course)
    {
        public CourseContent.Kit Course => course;

        /// <summary>
        /// The ground and shape must have been built with the same length and drop as passed here,
        /// because the end node, the limits and the forest are computed from these numbers and not
        /// read from the mesh.
        /// </summary>
        public DuroravorUzud Tile(string name, Mesh ground, CollisionMesh shape, float length, float drop)
        {
            var root = new SceneObject(name);
            var tile = root.AddComponent<DuroravorUzud>();
            // This is the surface point at z = length, where SurfaceY gives -drop, so a tile
            // placed on this node continues the snow at the same height.
            var end = Child(root.Transform, "End", new Vector3(0f, -drop, length));
            tile.nextNode = end.Transform;

            var snow = ContentTemplates.WithMesh(Child(root.Transform, "Snow", Vector3.Zero), ground, art.Painted);
            snow.Layer = TileTuning.GroundLayer;
            // This has to follow WithMesh: Apply swaps the material on the renderer it finds, and
            // without one it would add only the gradient component.
            SnowGradient.Apply(snow);
            var collider = snow.AddComponent<MeshCollider>();
            // The collision shape is a flat plane over the skiable width only, so the banks in the
            // visible mesh have no collider.
            collider.Mesh = shape;
            collider.SharedMaterial = tiles.Piste;

            foreach (var (side, x) in new[] { ("Left limit", TileTuning.LimitLeft), ("Right limit", TileTuning.LimitRight) })
            {
                // The box is not tilted with the slope. It is centred on the surface at
                // mid-length, and the snow lies half the drop above that at the start and half
                // below at the end, so LimitHeight must exceed the drop for the box to reach above
                // the snow along the whole tile.
                var limit = Volume(root.Transform, side, new Vector3(x, TileArt.SurfaceY(length, drop, length / 2f), length / 2f),
                    new Vector3(TileTuning.LimitThickness, TileTuning.LimitHeight, length));
                TileWiring.EndRunAtLimit(limit);
            }
            EdgeForest(root.Transform, name, length, drop);
            return tile;
        }

        /// <summary>The lane column: own offset 1, no turning, at the middle of the tile on the snow.</summary>
        public Transform Lane(DuroravorUzud tile, float length = TileTuning.Length, float drop = TileTuning.Drop)
        {
            var lane = Column(tile, TileTuning.LaneColumn, "Lane", length, drop);
            lane.availableRotations = null;
            return lane.Transform;
        }

        /// <summary>An obstacle column whose content is one of the named variants, chosen by the seed.</summary>
        public void Variants(DuroravorUzud tile, int column, string[] variants, bool turns = true)
        {
            // The column is always placed with the body tile's length and drop, so this method
            // suits only tiles of that size.
            var part = Column(tile, column, "Column " + column, TileTuning.Length, TileTuning.Drop);
            if (!turns) part.availableRotations = null;
            var randomizer = part.SceneObject.AddComponent<TileRandomizer>();
            // The names are resolved while the tile is being built, so each must be registered by
            // then. Order and repeats are kept.
            randomizer.tiles = variants.Select(library.Get).ToArray();
            randomizer.tilePart = part;
        }

        private ZidevavurEzuvOzuv Column(DuroravorUzud tile, int column, string name, float length, float drop)
        {
            // Columns stand 20 apart: column 0 at x -25, column 1 at -5, column 2 at 15 and column
            // 4 at 55. The height is the snow surface at mid-tile.
            var obj = Child(tile.Transform, name, new Vector3(-25f + 20f * column, TileArt.SurfaceY(length, drop, length / 2f), length / 2f));
            var part = obj.AddComponent<ZidevavurEzuvOzuv>();
            part.defaultOffset = column;
            return part;
        }

        /// <summary>A variant: trees (index 0 and up) and rocks (index −1 and down) about its centre.</summary>
        public SceneObject Cluster(string name, params (int Kind, float X, float Z, float Scale)[] obstacles)
        {
            var root = new SceneObject(name);
            foreach (var (kind, x, z, scale) in obstacles)
            {
                // Rock kinds are turned into indices from zero: -1 gives 0 and -3 gives 2.
                if (kind >= 0) Tree(root.Transform, kind, new Vector3(x, 0f, z), scale);
                else Rock(root.Transform, -kind - 1, new Vector3(x, 0f, z), scale);
            }
            return root;
        }

        /// <summary>Open snow: only a low drift, nothing to hit.</summary>
        public SceneObject Drift()
        {
            var root = new SceneObject(TileNames.ClearSnow);
            // The drift reuses the first rock mesh, set 0.25 low, flattened to 0.35 of its height
            // and stretched along the slope. It gets neither a collider nor an Obstacle component.
            var drift = ContentTemplates.WithMesh(Child(root.Transform, "Drift", new Vector3(0f, -0.25f, 0f)), art.Rocks[0], art.Painted);
            drift.Transform.LocalScale = new Vector3(1.6f, 0.35f, 2.2f);
            return root;
        }

        public void Tree(Transform parent, int variant, Vector3 at, float scale)
        {
            // The remainder wraps variants past the last pine back to the first; the variant must
            // not be negative, or the index would be too.
            var tree = Obstacle(parent, "Tree", art.Pines[variant % art.Pines.Length], at, scale);
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = TileTuning.TreeTriggerRadius;
            trunk.Height = TileTuning.TreeTriggerHeight;
            // Half the height as centre puts the capsule's lower end at the foot of the tree.
            trunk.Center = new Vector3(0f, TileTuning.TreeTriggerHeight / 2f, 0f);
            trunk.IsTrigger = true;
            tree.AddComponent<Obstacle>();
        }

        private void Rock(Transform parent, int variant, Vector3 at, float scale)
        {
            // Rocks are set 0.3 into the snow whatever their scale, and the caller's scale is
            // multiplied by RockScale.
            var rock = Obstacle(parent, "Rock", art.Rocks[variant % art.Rocks.Length], at - new Vector3(0f, 0.3f, 0f), scale * TileTuning.RockScale);
            var body = rock.AddComponent<BoxCollider>();
            // RockTriggerHalf scales a 2 by 1.6 by 2 box: at 1.5 the box keeps that size and,
            // centred at 0.6, runs from -0.2 to 1.4 in height. The centre does not follow the
            // tuning value.
            body.Size = new Vector3(2f, 1.6f, 2f) * (TileTuning.RockTriggerHalf / 1.5f);
            body.Center = new Vector3(0f, 0.6f, 0f);
            body.IsTrigger = true;
            rock.AddComponent<Obstacle>();
        }

        /// <summary>
        /// Shared base of trees and rocks: mesh, baked light, scale, layer and random yaw. The
        /// callers add the trigger collider and the Obstacle component, a type that shares this
        /// method's name.
        /// </summary>
        private SceneObject Obstacle(Transform parent, string name, Mesh mesh, Vector3 at, float scale)
        {
            var obj = ContentTemplates.KeepBakedLight(ContentTemplates.WithMesh(Child(parent, name, at), mesh, art.Painted), mesh, art);
            obj.Transform.LocalScale = new Vector3(scale);
            obj.Layer = TileTuning.ObstacleLayer;
            obj.AddComponent<ObstacleRandomizer>().rotations = TileTuning.ObstacleYaws;
            return obj;
        }

        public void Arch(Transform lane, Mesh banner, float dz)
        {
            // A negative dz is up the slope and gives a positive height, because the lane's origin
            // sits on the snow at mid-tile.
            var arch = ContentTemplates.WithMesh(Child(lane, "Arch", new Vector3(0f, -TileTuning.Drop * dz / TileTuning.Length, dz)), banner, art.Painted);
            arch.Layer = TileTuning.ObstacleLayer;
        }

        public void Markers(Transform lane)
        {
            var dz = TileTuning.LaneMarkerZ - TileTuning.Length / 2f;
            // For a marker at the tile's start, dz is minus half the length and this gives plus
            // half the drop.
            var y = -TileTuning.Drop * dz / TileTuning.Length;
            foreach (var (side, mesh) in new[] { (-1f, art.RedGate), (1f, art.BlueGate) })
            {
                var marker = ContentTemplates.WithMesh(Child(lane, "Lane marker", new Vector3(side * TileTuning.LaneMarkerGap, y, dz)), mesh, art.Painted);
                marker.Transform.LocalScale = new Vector3(TileTuning.LaneMarkerScale);
            }
        }

        public void Ramp(Transform lane)
        {
            // No offset is needed: the ramp mesh is modelled about the lane's centre with the
            // tile's fall already in its corners.
            var ramp = ContentTemplates.WithMesh(Child(lane, "Ramp", Vector3.Zero), tiles.Ramp, art.Painted);
            // Blue flags at the lip, so the jump reads from above as well as from behind.
            var lipZ = TileTuning.RampLength / 2f;
            var lipY = -TileTuning.Drop * lipZ / TileTuning.Length + TileTuning.RampHeight;
            foreach (var side in new[] { -1f, 1f })
            {
                // Taking RampHeight off lipY again puts the flag's foot at snow level beside the
                // lip, 0.4 outside the ramp's edge.
                var flag = ContentTemplates.WithMesh(Child(lane, "Lip flag", new Vector3(side * (TileTuning.RampHalfWidth + 0.4f), lipY - TileTuning.RampHeight, lipZ)), art.BlueGate, art.Painted);
                flag.Transform.LocalScale = new Vector3(TileTuning.LaneMarkerScale);
            }
            // The ramp shares the ground's layer and piste material, unlike the arch and the
            // obstacles, so it counts as snow to ride on.
            ramp.Layer = TileTuning.GroundLayer;
            var collider = ramp.AddComponent<MeshCollider>();
            collider.Mesh = tiles.RampShape;
            collider.SharedMaterial = tiles.Piste;
        }

        /// <summary>A line across the whole skiable width at a local z: the start or the finish.</summary>
        public SceneObject Line(DuroravorUzud tile, string name, float z, float length, float drop)
        {
            var width = TileTuning.GroundRight - TileTuning.GroundLeft;
            // The box is centred on the surface, so half of LineHeight lies below the snow.
            return Volume(tile.Transform, name, new Vector3((TileTuning.GroundLeft + TileTuning.GroundRight) / 2f, TileArt.SurfaceY(length, drop, z), z),
                new Vector3(width, TileTuning.LineHeight, TileTuning.LineDepth));
        }

        /// <summary>
        /// Makes a trigger box whose size is its full extent about the given centre. It does
        /// nothing when entered until TileWiring adds a listener.
        /// </summary>
        private static SceneObject Volume(Transform parent, string name, Vector3 at, Vector3 size)
        {
            var obj = Child(parent, name, at);
            obj.Layer = TileTuning.ObstacleLayer;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            return obj;
        }

        /// <summary>Trees on the banks beyond the limits, the same on every copy of a tile, for the forest at the slope's edges.</summary>
        private void EdgeForest(Transform root, string name, float length, float drop)
        {
            // The seed adds up the name's character codes, so each build of a tile repeats the
            // same forest. Every tree takes its draws in a fixed order (z, x, mesh, scale, yaw),
            // and an added or moved draw would change the trees after it.
            var random = new ContentRandom(TileTuning.EdgeTreeSeed + (ulong)name.Sum(c => c));
            var forest = new SceneObject("Forest");
            forest.Transform.SetParent(root, keepWorldPlacement: false);
            foreach (var (from, outward) in new[] { (TileTuning.LimitLeft, -1f), (TileTuning.LimitRight, 1f) })
            {
                for (var i = 0; i < TileTuning.EdgeTreesPerSide; i++)
                {
                    // Each tree keeps to the middle 70 percent of its own slot, so neighbours stay
                    // at least 0.3 of a slot apart along the slope. With slots of 3, tree 2 would
                    // stand between 6.45 and 8.55.
                    var z = (i + random.Range(0.15f, 0.85f)) * length / TileTuning.EdgeTreesPerSide;
                    var x = from + outward * (TileTuning.EdgeTreeGap + random.Range(0f, 26f));
                    // The ground mesh adds random bumps on the banks that BankAt does not include;
                    // the trunk is set 0.3 lower than the computed height.
                    var at = new Vector3(x, TileArt.SurfaceY(length, drop, z) + BankAt(x) - 0.3f, z);
                    var tree = ContentTemplates.WithMesh(Child(forest.Transform, "Edge tree", at), art.Pines[random.Range(0, art.Pines.Length)], art.Painted);
                    tree.Transform.LocalScale = new Vector3(random.Range(0.85f, 1.3f));
                    tree.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
                }
            }
        }

        /// <summary>
        /// Must give the same rise as TileArt.Bank, or the trees leave the visible bank. It grows
        /// evenly from 0 at the piste's edge to BankRise at the snow's edge, and keeps growing
        /// beyond that.
        /// </summary>
        private static float BankAt(float x)
        {
            if (x < TileTuning.GroundLeft) return TileTuning.BankRise * (TileTuning.GroundLeft - x) / (TileTuning.GroundLeft - TileTuning.SnowLeft);
            if (x > TileTuning.GroundRight) return TileTuning.BankRise * (x - TileTuning.GroundRight) / (TileTuning.SnowRight - TileTuning.GroundRight);
            return 0f;
        }

        /// <summary>
        /// The parent is set before the position, so the given point is read in the parent's frame.
        /// </summary>
        private static SceneObject Child(Transform parent, string name, Vector3 local)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
            obj.Transform.LocalPosition = local;
            return obj;
        }
    }
}
