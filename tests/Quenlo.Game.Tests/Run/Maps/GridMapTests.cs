/*
 * Checks how a GridMap turns positions into cells and back, and when a ProceduralCenter asks its
 * map to build. NotedMap stands in for a real map: its Generate writes the coordinates to a list
 * in call order, which the second test compares after moving the centre. A frame lasts 0.5 s,
 * longer than the 0.1 s update interval set there, so the interval does not hide a move.
 */
using System.Numerics;
using Quenlo.Generation.MapBuilding;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Maps;

public sealed class GridMapTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.5f);

    public void Dispose() => host.Dispose();

    /// <summary>A grid map that notes where it was asked to build.</summary>
    public sealed class NotedMap : GridMap
    {
        public readonly List<Vector2Int> built = [];

        public override void Generate(Vector2Int coordinates) => built.Add(coordinates);
    }

    /// <summary>
    /// Each coordinate is divided by the cell size, then rounded: 10 / 4 = 2.5 goes to 2 and 14 / 4
    /// = 3.5 to 4. The height of 5 plays no part and comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5f, 3.5f, 2, 4)]
    [InlineData(1f, -2.5f, 0.4f, -2, 0)]
    [InlineData(4f, 10f, 14f, 2, 4)]
    [InlineData(4f, 7.9f, -6f, 2, -2)]
    public void A_position_falls_in_the_nearest_cell_halves_going_to_even(float cellSize, float x, float z, int cx, int cy)
    {
        var map = DataAsset.Create<NotedMap>("Grid", m => m.cellSize = cellSize);

        Assert.Equal(new Vector2Int(cx, cy), map.GetCoordinates(new Vector3(x, 5f, z)));
        Assert.Equal(new Vector3(cellSize * cx, 0f, cellSize * cy), map.GetPosition(new Vector2Int(cx, cy)));
    }

    [Fact]
    public void The_centre_builds_when_enabled_and_again_only_after_moving_further_than_its_step()
    {
        var map = DataAsset.Create<NotedMap>("Grid", m => m.cellSize = 2f);
        SceneObject centre;
        // Waking is held back until the map and interval are set, since the first build comes from
        // enabling.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            centre = new SceneObject("Centre");
            var component = centre.AddComponent<ProceduralCenter>();
            component.mapObject = map;
            component.SetUpdateInterval(0.1f);
        }
        host.Step();
        Assert.Equal([new Vector2Int(0, 0)], map.built);

        // The step is measured from the last build, not the last position: 4 to 12 is a move of 8,
        // yet 12 builds.
        foreach (var z in new[] { 4f, 12f, 30f })
        {
            centre.Transform.Position = new Vector3(0f, 0f, z);
            host.Step();
        }

        // 4 is within the step of 10 from the start; 12 is not; 30 is 18 past 12.
        Assert.Equal([new Vector2Int(0, 0), new Vector2Int(0, 6), new Vector2Int(0, 15)], map.built);
    }
}
