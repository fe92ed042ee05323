/*
 * Checks what starting the game puts in place: the slope scene with its camera, light and sky,
 * renderers with usable meshes, and the library of named templates. Most of the checks read a
 * BootedSlope after its first frame, while the template test only registers the templates on a
 * bare host and spawns them itself. The last test boots twice and compares the two layouts as
 * text.
 */
using Quenlo.Content.Templates;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Scenes;

public class GameBootTests
{
    [Fact]
    public void Starting_loads_the_slope_with_a_main_camera_a_sun_sky_and_fog()
    {
        using var slope = new BootedSlope();

        Assert.Equal("Slope", slope.Scene.Name);
        Assert.Same(slope.Scene, slope.Host.Engine.SceneSet.ActiveScene);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        var settings = RenderSettings.Current;
        Assert.NotNull(slope.World.Sun);
        Assert.Same(settings.Sun, slope.World.Sun);
        Assert.True(settings.Fog);
        // The sky is bluer overhead than at the horizon, and the fog blends into the horizon.
        Assert.True(settings.SkyTop.B - settings.SkyTop.R > settings.SkyHorizon.B - settings.SkyHorizon.R);
        // Only the blue channel is compared, with a tolerance of 0.1.
        Assert.True(MathF.Abs(settings.FogColor.B - settings.SkyHorizon.B) < 0.1f);
    }

    [Fact]
    public void Every_renderer_shows_a_drawable_mesh()
    {
        using var slope = new BootedSlope();

        // Without a minimum count, the loop below would pass on a scene that draws nothing.
        Assert.True(slope.World.Renderers.Count > 100, $"{slope.World.Renderers.Count} renderers");
        foreach (var renderer in slope.World.Renderers)
        {
            Assert.NotNull(renderer.Material);
            var mesh = renderer.Mesh;
            Assert.NotNull(mesh);
            Assert.True(mesh.TriangleCount > 0, $"{renderer.Describe()} has an empty mesh");
            Assert.Null(mesh.FindProblem());
        }
    }

    [Fact]
    public void Templates_are_registered_by_name_and_spawn_visible_objects()
    {
        using var host = new HeadlessHost();
        // Registers without starting a scene, so the renderers found below come from the spawned
        // templates.
        GameBoot.Register(host.Engine);
        var library = TemplateLibrary.Of(host.Engine);

        // The list must be complete and in ordinal order, so a new template goes in at its sorted
        // place: "Skier" comes before "Skis Black Diamonds" because 'e' sorts before 's'.
        Assert.Equal(
            [
                "Avalanche",
                "Character Bruno", "Character Ida", "Character Mika", "Character Otto", "Character Rosa", "Character Yuki",
                "ClearSnow", "GateBlue", "GateRed", "Pine1", "Pine2", "Pine3", "Racer", "Rock1", "Rock2", "Rock3", "RocksOne", "RocksTwo",
                "Shield", "Skier", "Skis Black Diamonds", "Skis Blue Cruisers", "Skis Gold Racers", "Skis Green Carvers", "Skis Pink Twin Tips", "Skis Red Classics",
                "Snowcat", "Snowmobile", "TileFinish", "TileJump", "TileNarrow", "TileOpen", "TileRocks", "TileStart", "TileTrees", "TrailSign", "TreeAndRock", "TreesOne", "TreesThree", "TreesTwo",
            ],
            library.Names.Order(StringComparer.Ordinal));
        foreach (var name in library.Names)
        {
            // No frame is stepped between spawning and the check, so a renderer must join the
            // render world as it is spawned.
            var renderer = library.Get(name).Spawn().GetComponentInChildren<MeshRenderer>()!;
            Assert.True(renderer.IsActiveAndEnabled, name);
            Assert.Contains(renderer, RenderWorld.Of(host.Engine).Renderers);
        }
        // Data assets name templates through the catalogue.
        Assert.Same(library.Get("Pine1"), AssetDatabase.Find<ObjectTemplate>("Pine1"));
        Assert.Throws<KeyNotFoundException>(() => library.Get("Pine9"));
        // Registration works once per engine; a second call throws.
        Assert.Throws<InvalidOperationException>(() => GameBoot.Register(host.Engine));
    }

    [Fact]
    public void The_slope_is_built_the_same_every_time()
    {
        // Each call boots and disposes its own host. Inactive objects are listed too, and the
        // order of objects counts as well as their path, position and scale.
        string Layout()
        {
            using var slope = new BootedSlope();
            return string.Join("\n", slope.Host.Engine.SceneSet.AllObjects(includeInactive: true)
                .Select(o => $"{o.Path} {o.Transform.Position} {o.Transform.LocalScale}"));
        }

        Assert.Equal(Layout(), Layout());
    }
}
