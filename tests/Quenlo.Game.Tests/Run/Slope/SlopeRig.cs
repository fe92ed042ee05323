using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Slope;

/// <summary>
/// A game of its own with a slope generator and nothing else: no run controller, so the slope is
/// built around the generator's own object, which the tests move as the player would go.
/// Tiles are made in code, as content makes them: a pooled root with the tile component and an
/// end node at the tile's length.
/// </summary>
public sealed class SlopeRig : IDisposable
{
    public SlopeRig()
    {
        Host = new HeadlessHost();
        Generator = new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RazozovadEzoVuziravor Generator { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>A tile template of the given length, with columns of the given own offsets (each with the default four rotations).</summary>
    public static ObjectTemplate Tile(string name, float length, float drop = 0f, params int[] columns)
        => new(name, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<Poolable>();
            var tile = root.AddComponent<DuroravorUzud>();
            var end = new SceneObject("End");
            end.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            end.Transform.LocalPosition = new Vector3(0f, -drop, length);
            tile.nextNode = end.Transform;
            foreach (var offset in columns)
            {
                var column = new SceneObject("Column " + offset);
                column.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                column.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f);
                column.AddComponent<ZidevavurEzuvOzuv>().defaultOffset = offset;
            }
            return root;
        });

    /// <summary>A map with one unshuffled zone of its whole tile list, so a rebuild gives the same list.</summary>
    public static DorazavizUza Map(string name, int index, IReadOnlyList<ObjectTemplate> tiles, int[]? trail = null, bool endless = false, int seed = 7)
        => DataAsset.Create<DorazavizUza>(name, m =>
        {
            m.Index = index;
            m.seed = seed;
            m.endless = endless;
            m.map.AddRange(tiles);
            m.trailMap = DataAsset.Create<ZirizadizOzovuRed>(name + " trail", t => t.mapPositions.AddRange(trail ?? [0]));
            m.zones = [new MapZone { name = "All", shuffle = false, tiles = tiles.Select(t => new ZoneTile { tile = t }).ToArray() }];
        });

    public static ObjectTemplate[] Repeat(ObjectTemplate tile, int count) => Enumerable.Repeat(tile, count).ToArray();

    /// <summary>Puts the player (the generator's object) at a z and lets the generator stream one pass.</summary>
    public void StandAt(float z)
    {
        Generator.Transform.Position = new Vector3(0f, 0f, z);
        Generator.GenerateMap();
    }

    /// <summary>Walks the player down to a z in steps, streaming at each, as a run would.</summary>
    public void WalkTo(float z, float step = 5f)
    {
        for (var at = Generator.Transform.Position.Z + step; at < z; at += step) StandAt(at);
        StandAt(z);
    }

    /// <summary>The world z at which each live tile starts, oldest first.</summary>
    public float[] Starts => Generator.Generated.Select(t => t.Transform.Position.Z).ToArray();

    public float[] Xs => Generator.Generated.Select(t => t.Transform.Position.X).ToArray();
}
