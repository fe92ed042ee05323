/*
 * Checks the baked ambient light of the slope's trees, rocks and gates, from the baker's numbers
 * to the renderers of spawned objects. The baker gives one brightness per vertex, and the lightmap
 * stores these in a shared texture where each mesh has a region. A spawned copy must carry the
 * lightmap's index and its mesh's region, or it would be shaded with the wrong texels. The first
 * two tests work on the data alone; the last two need a game, with templates registered before
 * they are fetched.
 */
using System.Numerics;
using Quenlo.Content.Lighting;
using Quenlo.Content.Scenes;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Rendering;

namespace Quenlo.Content.Tests.Lighting;

public class TemplateLightmapTests
{
    [Fact]
    public void Open_sky_is_lit_fully_and_a_vertex_in_a_hollow_sees_less_of_it()
    {
        // Both vertices stand over the bowl's centre, where the ground is at height 0. At the
        // reach of 2.5 the ground stands at 0.5 × 6.25 = 3.125: well above the first vertex at
        // 0.05, far below the second at 10.
        var mesh = new Mesh("probe")
        {
            Vertices = [new Vector3(0f, 0.05f, 0f), new Vector3(0f, 10f, 0f)],
            Normals = [Vector3.UnitY, Vector3.UnitY],
        };
        // A bowl: the ground rises all round the foot.
        AmbientOcclusionBaker.Ground bowl = (x, z) => 0.5f * (x * x + z * z);

        var open = AmbientOcclusionBaker.Bake(mesh, bowl, reach: 2.5f);

        Assert.Equal(1f, open[1], 3);
        Assert.InRange(open[0], 0f, 0.8f);
        // Flat ground below both vertices never rises above their horizon, so both come out
        // exactly 1.
        Assert.Equal([1f, 1f], AmbientOcclusionBaker.Bake(mesh, (_, _) => -1f, reach: 2.5f));
    }

    [Fact]
    public void Every_template_mesh_has_its_own_block_and_its_vertices_point_at_their_own_texels()
    {
        var art = SlopeArt.Build();
        Mesh[] meshes = [.. art.Pines, .. art.Rocks, art.RedGate, art.BlueGate];
        var texture = art.Light.Texture;

        // Holds the texels used so far across all the meshes. Add returns false for one already
        // taken, so an overlap within a mesh or between two meshes fails.
        var taken = new HashSet<(int, int)>();
        foreach (var mesh in meshes)
        {
            var region = art.Light.RegionOf(mesh);
            foreach (var uv in mesh.Uv2)
            {
                // The region holds the scale in X and Y and the offset in Z and W. With scale
                // 0.25, offset 0.5 and a width of 256, a uv of 0.5 lands at 0.625, which is texel
                // 160.
                var atlas = new Vector2(uv.X * region.X + region.Z, uv.Y * region.Y + region.W);
                Assert.True(taken.Add(((int)(atlas.X * texture.Width), (int)(atlas.Y * texture.Height))), mesh.Name);
            }
        }
        // The foot of a tree is darker than the open snow the lightmap starts as.
        Assert.Contains(texture.GetPixels(), c => c.R < 0.9f);
    }

    [Fact]
    public void A_spawned_tree_keeps_its_place_in_the_baked_light()
    {
        using var game = new TestGame();
        // The same art is registered and compared below, because the region is looked up by that
        // build's own mesh.
        var art = SlopeArt.Build();
        var library = TemplateLibrary.Of(game.Engine);
        ContentTemplates.Register(library, art);

        var tree = library.Get(ContentTemplates.Pine(0)).Spawn(Vector3.Zero, Quaternion.Identity, null);

        var renderer = tree.GetComponent<MeshRenderer>()!;
        Assert.Equal(TemplateLightmap.LightmapIndex, renderer.LightmapIndex);
        Assert.Equal(art.Light.RegionOf(art.Pines[0]), renderer.LightmapScaleOffset);
        Assert.NotNull(tree.GetComponent<LightmappedPrefab>());
    }

    [Fact]
    public void The_trees_and_rocks_of_a_spawned_tile_keep_their_place_in_the_baked_light()
    {
        using var game = new TestGame();
        GameBoot.Register(game.Engine);

        var tile = TemplateLibrary.Of(game.Engine).Get(TileNames.TreeAndRock).Spawn();

        var obstacles = tile.GetComponentsInChildren<LightmappedPrefab>().Select(l => l.SceneObject.GetComponent<MeshRenderer>()!).ToArray();
        // One tree and one rock, as the tile's name says.
        Assert.Equal(2, obstacles.Length);
        Assert.All(obstacles, r => Assert.Equal(TemplateLightmap.LightmapIndex, r.LightmapIndex));
        // Scale 1 with offset 0 would spread the whole texture over the object, the sign that no
        // region was applied.
        Assert.All(obstacles, r => Assert.NotEqual(new Vector4(1f, 1f, 0f, 0f), r.LightmapScaleOffset));
    }
}
