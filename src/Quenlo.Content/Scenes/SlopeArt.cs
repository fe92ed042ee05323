using Quenlo.Content.Lighting;
using Quenlo.Content.Meshes;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Scenes;

/// <summary>The meshes and materials of the slope scene, built once per engine and shared by every copy.</summary>
public sealed class SlopeArt
{
    private SlopeArt(SlopeTerrain terrain)
    {
        Terrain = terrain;
    }

    public SlopeTerrain Terrain { get; }

    public required Mesh TerrainMesh { get; init; }

    public required Mesh Tracks { get; init; }

    public required Mesh[] Pines { get; init; }

    public required Mesh[] Rocks { get; init; }

    public required Mesh RedGate { get; init; }

    public required Mesh BlueGate { get; init; }

    public required Mesh[] Peaks { get; init; }

    /// <summary>The baked light of the trees, rocks and gates, which their templates carry to every copy.</summary>
    public required TemplateLightmap Light { get; init; }

    /// <summary>Everything here is coloured per vertex, so one material serves all of it.</summary>
    public required Material Painted { get; init; }

    public static SlopeArt Build()
    {
        var terrain = new SlopeTerrain(SlopeTuning.Slope);
        var pines = SlopeTuning.PineSeeds.Select((seed, i) => PineMesh.Build(SlopeTuning.Pine, seed, $"Pine{i + 1}")).ToArray();
        var rocks = SlopeTuning.RockSeeds.Select((seed, i) => RockMesh.Build(SlopeTuning.Rock, seed, $"Rock{i + 1}")).ToArray();
        var redGate = GateMesh.Build(SlopeTuning.Gate, SlopeTuning.GateRed, "GateRed");
        var blueGate = GateMesh.Build(SlopeTuning.Gate, SlopeTuning.GateBlue, "GateBlue");
        return new SlopeArt(terrain)
        {
            TerrainMesh = terrain.BuildMesh("Slope"),
            Tracks = TrackMesh.Build(terrain, SlopeTuning.Track, SlopeTuning.Tracks, SlopeTuning.TracksFromZ, SlopeTuning.Slope.EndZ, "Tracks"),
            Pines = pines,
            Rocks = rocks,
            RedGate = redGate,
            BlueGate = blueGate,
            Light = TemplateLightmap.Bake(terrain, [.. pines, .. rocks, redGate, blueGate]),
            Peaks = SlopeTuning.Peaks.Select(p => MountainMesh.Build(SlopeTuning.Mountain, p.Seed, $"Peak{p.Seed}")).ToArray(),
            Painted = new Material("Painted") { VertexColors = true },
        };
    }
}
