/*
 * Tests components that carry baked lightmap data from a template to its spawned copies. Saved
 * imitates the bake: it saves from a probe object, then returns a template whose copies receive
 * the recorded values before they wake. On waking, the batching component gives its object a mesh
 * whose second UV set already has the lightmap region applied, shared between copies with the same
 * mesh and region. The plain component only puts the index and region back on the renderer.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Rendering;

namespace Quenlo.Game.Tests.Presentation.Rendering;

public class LightmappedPrefabTests
{
    /// <summary>
    /// Scale in X and Y, offset in Z and W: half size, moved up by half.
    /// </summary>
    private static readonly Vector4 Region = new(0.5f, 0.5f, 0f, 0.5f);

    private static Mesh Quad(string name) => new(name)
    {
        Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One],
        Uv2 = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One],
        Triangles = [0, 1, 2, 2, 1, 3],
    };

    private static ObjectTemplate Saved(Mesh mesh, Material batching, Material[] candidates)
    {
        // The bake's result, recorded once on a live object as the tool does after baking.
        var probe = new SceneObject("probe");
        // Inactive, so nothing is applied to the probe on waking and Save sees only the values set
        // here.
        probe.SetActive(false);
        var renderer = probe.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.LightmapIndex = 0;
        renderer.LightmapScaleOffset = Region;
        var saved = probe.AddComponent<LightmappedPrefabBatching>();
        saved.batchingMaterials = candidates;
        saved.Save();
        // Copied out first, because the probe is destroyed next and the template outlives it.
        var (uv2s, chosen) = (saved.uv2s, saved.selectedBatchingMaterial);
        SceneObject.DestroyImmediate(probe);

        // The factory runs for each Spawn. It sets the recorded fields while the object is
        // inactive, since they are applied on activation.
        return new ObjectTemplate("Tile", () =>
        {
            var obj = new SceneObject("tile");
            obj.SetActive(false);
            obj.AddComponent<MeshRenderer>().Mesh = mesh;
            var light = obj.AddComponent<LightmappedPrefabBatching>();
            (light.lightmapIndex, light.lightmapScaleOffset, light.uv2s, light.selectedBatchingMaterial) = (0, Region, uv2s, chosen);
            obj.SetActive(true);
            return obj;
        });
    }

    [Fact]
    public void Instances_on_one_region_share_one_copy_with_the_region_baked_in_and_take_the_material_of_their_lightmap()
    {
        using var game = new TestGame();
        var lightmap = new Texture2D(4, 4);
        var other = new Material("other");
        // Has a different texture from the lightmap at index 0, so matching by texture must pass
        // it over.
        other.SetTexture("_LightmapTex", new Texture2D(4, 4));
        var mine = new Material("mine");
        mine.SetTexture("_LightmapTex", lightmap);
        LightmapSettings.lightmaps = [new LightmapData { lightmapColor = lightmap }];
        var mesh = Quad("quad");
        var template = Saved(mesh, mine, [mine, other]);

        var a = template.Spawn().GetComponent<MeshFilter>()!.SharedMesh!;
        var b = template.Spawn().GetComponent<MeshFilter>()!.SharedMesh!;
        var renderer = template.Spawn().GetComponent<MeshRenderer>()!;

        Assert.Same(a, b);
        Assert.NotSame(mesh, a);
        // The corner (1, 1) becomes (1 × 0.5 + 0, 1 × 0.5 + 0.5) = (0.5, 1). The source mesh keeps
        // its own value, as other regions are computed from it.
        Assert.Equal(new Vector2(0.5f, 1f), a.Uv2[3]);
        Assert.Equal(Vector2.One, mesh.Uv2[3]);
        Assert.Same(mine, renderer.SharedMaterial);
        // Index 0 and the region's 0.5, 0.5, 0 and 0.5, written one after another without
        // separators.
        Assert.Equal("00.50.500.5", template.Spawn().GetComponent<LightmappedPrefabBatching>()!.ID);
    }

    [Fact]
    public void Two_meshes_on_the_same_region_keep_their_own_copies()
    {
        using var game = new TestGame();
        // Both templates have the same index and region, so their IDs are equal and only the mesh
        // tells the copies apart.
        var first = Saved(Quad("first"), new Material(), []).Spawn().GetComponent<MeshFilter>()!.SharedMesh!;
        var second = Saved(Quad("second"), new Material(), []).Spawn().GetComponent<MeshFilter>()!.SharedMesh!;

        Assert.NotSame(first, second);
        Assert.StartsWith("second", second.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_lightmap_the_previous_material_choice_stays()
    {
        using var game = new TestGame();
        var kept = new Material("kept");
        var obj = new SceneObject("unbaked");
        obj.SetActive(false);
        // The renderer is given no lightmap index, so Save records -1 and leaves the chosen
        // material alone, even with a candidate on offer.
        obj.AddComponent<MeshRenderer>().Mesh = Quad("quad");
        var light = obj.AddComponent<LightmappedPrefabBatching>();
        light.selectedBatchingMaterial = kept;
        light.batchingMaterials = [new Material("candidate")];

        light.Save();

        Assert.Equal(-1, light.lightmapIndex);
        Assert.Same(kept, light.selectedBatchingMaterial);
    }

    [Fact]
    public void A_plain_lightmapped_template_puts_its_place_back_on_each_copy()
    {
        using var game = new TestGame();
        var template = new ObjectTemplate("Rock", () =>
        {
            var obj = new SceneObject("rock");
            obj.SetActive(false);
            // The renderer gets no lightmap values here, so those checked below can only come from
            // the component.
            obj.AddComponent<MeshRenderer>();
            var light = obj.AddComponent<LightmappedPrefab>();
            (light.lightmapIndex, light.lightmapScaleOffset) = (2, Region);
            obj.SetActive(true);
            return obj;
        });

        var renderer = template.Spawn().GetComponent<MeshRenderer>()!;

        Assert.Equal((2, Region), (renderer.LightmapIndex, renderer.LightmapScaleOffset));
    }
}
