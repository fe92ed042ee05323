/*
 * Rides the real skier template over streamed tiles and checks the snow contact, the line
 * triggers, a crash on a tree and a jump. Ride sets up the scene, the level and the skier, and
 * hooks BeforeFrame so that the tiles follow the skier and trigger entries are noted. Each test
 * supplies a start position, then steps the host with a condition that also takes measurements,
 * and asserts on what was gathered.
 */
using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class SkierOnTilesTests
{
    /// <summary>The first level streamed in a game of its own, the skier put on it and skiing straight down, and every trigger it sets off noted.</summary>
    private sealed class Ride : IDisposable
    {
        /// <summary>
        /// The hook below visits the triggers again before each frame. Remembering them gives each
        /// one a single listener, otherwise one entry would be noted many times.
        /// </summary>
        private readonly HashSet<Trigger> heard = [];

        /// <summary>
        /// With no tile names the first shipped map is played, otherwise a course of the named
        /// tiles. The start function is called after PlayMap, so it may look at the generated
        /// tiles, or have more generated, before choosing a position.
        /// </summary>
        public Ride(Func<RazozovadEzoVuziravor, Vector3> start, params string[] tiles)
        {
            Host = new HeadlessHost(frameDelta: 1f / 30f);
            GameBoot.Register(Host.Engine);
            Host.Engine.SceneSet.Catalog.Register("Ride", _ =>
            {
                new SceneObject("Managers").AddComponent<AssetManager>();
                new SceneObject("Map") { Tag = DorazavizUza.MapTag };
                new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
            });
            Host.Engine.SceneSet.LoadNow("Ride");
            Host.Step();
            // Read only after the scene is loaded and stepped, because the generator is created by
            // that scene.
            Generator = RazozovadEzoVuziravor.Instance!;
            Level = tiles.Length == 0 ? RazozovadEzoVuziravor.FirstMap : Course(tiles);
            Generator.PlayMap(Level);
            Skier = TemplateLibrary.Of(Host.Engine).Get(SkierTemplate.Name).Spawn(start(Generator), Quaternion.Identity);
            Host.Step();
            Skier.GetComponent<SkiController>()!.Ski();
            // The generator streams around the player, as it does around the run controller's player;
            // every volume on the slope reports who entered it.
            Host.BeforeFrame = _ =>
            {
                // Must come before the tiles are searched and the frame runs, since the
                // generator's own position decides where it streams.
                Generator.Transform.Position = Skier.Transform.Position;
                foreach (var tile in Generator.Generated)
                {
                    foreach (var trigger in tile.SceneObject.GetComponentsInChildren<Trigger>())
                    {
                        // New tiles keep arriving during the ride, so listeners are added as their
                        // triggers turn up and not once at the start.
                        if (heard.Add(trigger)) trigger.OnTriggerEntered.AddListener(c => Entered.Add($"{trigger.SceneObject.Name} by {c.SceneObject.Name}"));
                    }
                }
            };
        }

        public HeadlessHost Host { get; }

        /// <summary>A straight course of the named tiles with the trail in the middle.</summary>
        private DorazavizUza Course(string[] tiles)
        {
            var library = TemplateLibrary.Of(Host.Engine);
            return DataAsset.Create<DorazavizUza>("Course", m =>
            {
                m.Index = 1;
                m.trailMap = DataAsset.Create<ZirizadizOzovuRed>("Straight", t => t.mapPositions.Add(0));
                m.zones = [new MapZone { name = "Course" }];
                // The tile list is filled directly, in the order given, so CreateMap is not needed
                // for a course.
                m.map.AddRange(tiles.Select(library.Get));
            });
        }

        public RazozovadEzoVuziravor Generator { get; }

        public DorazavizUza Level { get; }

        public SceneObject Skier { get; }

        public List<string> Entered { get; } = [];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_skier_rides_the_streamed_first_level_on_its_snow_through_the_start_and_the_finish()
    {
        using var ride = new Ride(_ => new Vector3(-5f, SkierTuning.RideHeight + 0.2f, 3f));
        var (host, generator, level, skier) = (ride.Host, ride.Generator, ride.Level, ride.Skier);

        var lowest = float.MaxValue;
        // The condition doubles as the probe: it runs as the host steps, keeps the smallest height
        // above the snow and ends the ride ten units past the map's distance.
        host.RunUntil(() =>
        {
            var at = skier.Transform.Position;
            // Picks the tile under the skier as the last one that starts at or before its z, which
            // relies on Generated being ordered along z.
            var tile = generator.Generated.Last(t => t.Transform.Position.Z <= at.Z);
            var local = at.Z - tile.Transform.Position.Z;
            // The next node marks where the following tile joins: its z is this tile's length, and
            // its negated y is the drop along it.
            var length = tile.nextNode!.LocalPosition.Z;
            var ground = tile.Transform.Position.Y + TileArt.SurfaceY(length, -tile.nextNode.LocalPosition.Y, local);
            lowest = MathF.Min(lowest, at.Y - ground);
            return at.Z > level.mapDistance + 10f;
        }, maxFrames: 30 * 120);

        Assert.True(skier.Transform.Position.Z > level.mapDistance + 10f, $"the skier stopped at z = {skier.Transform.Position.Z}");
        // Never through the snow: the body rides on the spring above it all the way.
        Assert.InRange(lowest, 0.1f, SkierTuning.RideHeight + 1f);
        Assert.Equal(TileNames.Finish, generator.Generated.Last().Name);
        // Exact list, in order: each line is crossed once, and no other trigger may report an
        // entry.
        Assert.Equal(["Start line by Skier", "Finish line by Skier"], ride.Entered);
    }

    [Fact]
    public void A_skier_heading_for_a_tree_crashes_on_it()
    {
        Vector3 treeAt = default;
        using var ride = new Ride(generator =>
        {
            // Streams tiles around z = 60 before the skier exists, so that a tree tile is there to
            // aim at. First throws if none was generated.
            generator.Transform.Position = new Vector3(0f, 0f, 60f);
            generator.GenerateMap();
            var trees = generator.Generated.First(t => t.Name == TileNames.Trees);
            treeAt = trees.SceneObject.GetComponentsInChildren<Obstacle>().First(t => t.SceneObject.Name == "Tree").Transform.Position;
            // Starts 25 units uphill of the tree. The snow falls 4.8 in 30, so it is 25 · 4.8 / 30
            // = 4 higher there, and the ride height and a small gap go on top.
            return new Vector3(treeAt.X, treeAt.Y + 25f * 4.8f / 30f + SkierTuning.RideHeight + 0.3f, treeAt.Z - 25f);
        });
        var skier = ride.Skier.GetComponent<SkiControllerPlayer>()!;

        ride.Host.RunUntil(() => !skier.Alive, maxFrames: 30 * 20);

        // A skier that never crashed has no cause, so running out of the 600 frames fails here
        // too.
        Assert.Equal("Tree", skier.CrashCause?.Name);
        Assert.InRange(ride.Skier.Transform.Position.Z, treeAt.Z - 3f, treeAt.Z + 3f);
    }

    [Fact]
    public void The_jump_throws_the_skier_clear_of_the_snow_and_it_lands_on_the_slope_again()
    {
        using var ride = new Ride(_ => new Vector3(-5f, SkierTuning.RideHeight + 0.2f, 3f), TileNames.Start, TileNames.Open, TileNames.Jump, TileNames.Open, TileNames.Open, TileNames.Finish);
        // The jump is the third tile, so two tile lengths lie before it.
        var jumpStart = 2f * TileTuning.Length;
        var highest = 0f;
        var landed = false;

        ride.Host.RunUntil(() =>
        {
            var at = ride.Skier.Transform.Position;
            // Height over the plain slope carried on from z = 0 across all tiles. The ramp is not
            // part of it, so standing on the ramp would also count as height.
            var above = at.Y - TileArt.SurfaceY(TileTuning.Length, TileTuning.Drop, at.Z);
            // Counts only beyond the ramp's end, half a ramp length past the middle of the jump
            // tile, so that riding up the ramp is not taken for flight.
            if (at.Z > jumpStart + TileTuning.Length / 2f + TileTuning.RampLength / 2f) highest = MathF.Max(highest, above);
            // Accepts a landing only from one whole tile after the jump tile, when the skier is
            // back within 0.3 of its ride height.
            landed = at.Z > jumpStart + 2f * TileTuning.Length && above < SkierTuning.RideHeight + 0.3f;
            return landed;
        }, maxFrames: 30 * 60);

        Assert.True(landed, $"the skier is at {ride.Skier.Transform.Position}");
        Assert.True(highest > SkierTuning.RideHeight + TileTuning.RampHeight * 0.6f, $"highest {highest} above the snow past the lip");
    }
}
