using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.Slope;

/// <summary>
/// The endless slope streaming under a player who moves one unit per call: every thirtieth call
/// lays a tile (columns placed and turned, variants drawn from their pools) and takes one up.
/// Measured from 1 km and from 20 km in; the goals are no allocation and the same cost at both.
/// </summary>
[MemoryDiagnoser]
public class SlopeStreamingBenchmark
{
    private HeadlessHost host = null!;
    private RazozovadEzoVuziravor generator = null!;
    private float z;

    [Params(1000f, 20000f)]
    public float StartDistance { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        var templates = TemplateLibrary.Of(host.Engine);
        var art = SlopeArt.Build();
        ContentTemplates.Register(templates, art);
        TileContent.Register(templates, art, TileArt.Build(Quenlo.Content.Skier.SnowMaterials.Of(host.Engine).Piste));
        string[] body = [TileNames.Open, TileNames.Trees, TileNames.Rocks, TileNames.Narrow, TileNames.Jump];
        var endless = DataAsset.Create<DorazavizUza>("Endless", m =>
        {
            m.endless = true;
            m.trailMap = DataAsset.Create<ZirizadizOzovuRed>("Trail", t => t.mapPositions.AddRange([0, 1, 2, 2, 1, 0]));
            m.zones = [new MapZone { name = "All", tiles = body.Select(n => new ZoneTile { tile = templates.Get(n), rarity = 2 }).ToArray() }];
        });
        endless.CreateMap();
        new SceneObject("Map") { Tag = DorazavizUza.MapTag };
        generator = new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        host.Step();
        generator.debugMap = endless;
        generator.PlayMap(endless);
        // Walk in, so every pool and list on the way has reached its size.
        for (z = 0f; z < StartDistance; z += 1f) Advance();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Advance()
    {
        z += 1f;
        generator.Transform.Position = new Vector3(0f, 0f, z);
        generator.GenerateMap();
    }
}
