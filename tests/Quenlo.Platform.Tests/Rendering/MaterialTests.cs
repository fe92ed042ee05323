/*
 * Covers how a renderer arrives at the look it draws with, and who owns the materials and meshes
 * behind it. Shown builds a renderer on a new scene object and Look reads the resolved surface of
 * one slot, so the tests compare results and not internal state. Values are looked up in order: a
 * slot's property block, the renderer's block, the material, then the engine's global values.
 * Reading Material or a filter's Mesh makes a private copy, while the shared properties hand out
 * the object in use.
 */
using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Needs an open HeadlessHost in the caller, since it creates a scene object.
    /// </summary>
    private static MeshRenderer Shown(Material material, string name = "shown")
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = new Mesh();
        r.SharedMaterial = material;
        return r;
    }

    private static SurfaceLook Look(Renderer r, int slot = 0)
    {
        // Fails the test when the slot has no material, so callers can use the look without
        // checking.
        Assert.True(r.ResolveSurface(slot, out var look));
        return look;
    }

    [Fact]
    public void Reading_a_renderers_own_material_copies_the_shared_one_once_and_leaves_the_others_alone()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Snow") { Color = Color.White, VertexColors = true };
        var a = Shown(shared, "a");
        var b = Shown(shared, "b");

        // The first read copies the shared material and puts the copy in its place on this
        // renderer. Later reads return that same copy, and SharedMaterial now returns it too.
        var own = a.Material!;
        own.Color = new Color(1, 0, 0);
        Assert.NotSame(shared, own);
        Assert.Equal("Snow (Instance)", own.Name);
        Assert.True(own.VertexColors);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(new Color(1, 0, 0), Look(a).Color);
        Assert.Equal(Color.White, Look(b).Color);

        var given = new Material("Given");
        b.Material = given;
        // A material assigned through Material counts as the renderer's own, so reading it back
        // makes no further copy.
        Assert.Same(given, b.Material);
    }

    [Fact]
    public void A_copied_object_shares_the_material_but_takes_a_copy_of_its_own_when_asked()
    {
        using var host = new HeadlessHost();
        var original = Shown(new Material("Paint"));
        // The discarded read matters: it gives the original a private copy before cloning. The
        // clone must start out sharing that copy, yet not treat it as its own.
        _ = original.Material;
        var copy = SceneObject.Instantiate(original);
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
        Assert.NotSame(original.Material, copy.Material);
    }

    [Fact]
    public void A_property_block_tints_one_renderer_without_touching_the_material()
    {
        using var host = new HeadlessHost();
        var shared = new Material { Color = new Color(0.2f, 0.4f, 0.6f) };
        var glowing = Shown(shared, "glowing");
        var plain = Shown(shared, "plain");
        var block = new MaterialPropertyBlock();
        glowing.GetPropertyBlock(block);
        // Filling a block from a renderer without overrides leaves it empty instead of failing.
        Assert.True(block.IsEmpty);

        block.SetColor("_Color", new Color(1, 0, 0));
        block.SetFloat("_Shininess", 3f);
        glowing.SetPropertyBlock(block);
        block.SetColor("_Color", Color.Black); // the renderer keeps its own copy

        Assert.Equal(new Color(1, 0, 0), Look(glowing).Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), Look(plain).Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), shared.Color);
        Assert.True(glowing.HasPropertyBlock());
        var read = new MaterialPropertyBlock();
        glowing.GetPropertyBlock(read);
        Assert.Equal(3f, read.GetFloat("_Shininess"));

        // Passing null removes the overrides, and the material's colour shows again.
        glowing.SetPropertyBlock(null);
        Assert.False(glowing.HasPropertyBlock());
        Assert.Equal(shared.Color, Look(glowing).Color);
    }

    [Fact]
    public void A_slots_block_overrides_the_whole_renderers_block_for_that_slot_only()
    {
        using var host = new HeadlessHost();
        var r = Shown(new Material("first"));
        // Setting slot 1 extends the renderer from one material to two.
        r.SetSharedMaterial(1, new Material("second"));
        var texture = new Texture2D(2, 2);
        var whole = new MaterialPropertyBlock();
        whole.SetColor("_Color", new Color(0, 1, 0));
        r.SetPropertyBlock(whole);
        var slot = new MaterialPropertyBlock();
        slot.SetColor("_Color", new Color(0, 0, 1));
        slot.SetTexture("_MainTex", texture);
        r.SetPropertyBlock(slot, 1);

        // Slot 0 has no block of its own, so it takes the renderer-wide green and no texture.
        Assert.Equal((new Color(0, 1, 0), null), (Look(r, 0).Color, Look(r, 0).Texture));
        Assert.Equal((new Color(0, 0, 1), texture), (Look(r, 1).Color, Look(r, 1).Texture));
        // A slot past the last material yields false, not an exception.
        Assert.False(r.ResolveSurface(2, out _));
        Assert.Equal(2, r.MaterialCount);
    }

    [Fact]
    public void Colour_animations_tint_through_the_renderers_overrides()
    {
        using var host = new HeadlessHost();
        var shared = new Material { Color = new Color(0.5f, 0.5f, 0.5f) };
        var r = Shown(shared);
        IColorTarget target = r;
        // The getter falls back to the material's colour while nothing overrides it; alpha is 1
        // because the three-value colour is opaque.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), target.AnimatedColor);
        // The setter has to write an override, because writing to the material would tint other
        // renderers that share it.
        target.AnimatedColor = new Vector4(1, 0, 0, 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), Look(r).Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), shared.Color);
    }

    [Fact]
    public void Named_values_textures_tiling_and_render_queues_keep_what_was_set()
    {
        var texture = new Texture2D(4, 4);
        var m = new Material("m") { MainTexture = texture, MainTextureOffset = new Vector2(0.25f, 0.5f) };
        m.MainTextureScale = new Vector2(2, 3);
        m.SetFloat("_Glow", 1.5f);
        m.SetVector("_Position", new Vector4(1, 2, 3, 0));
        m.SetTexture("_LightmapTex", texture);
        m.SetTextureOffset("_LightmapTex", new Vector2(0.5f, 0));

        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureOffset);
        // Tiling and offset are one vector under the texture's name plus _ST: scale in x and y,
        // offset in z and w.
        Assert.Equal(new Vector4(2, 3, 0.25f, 0.5f), m.GetVector("_MainTex_ST"));
        // A float that was not set reads as 0; HasProperty is the way to tell it from a stored 0.
        Assert.Equal((1.5f, 0f), (m.GetFloat("_Glow"), m.GetFloat("_Missing")));
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_Position"));
        Assert.Same(texture, m.GetTexture("_LightmapTex"));
        Assert.Equal(new Vector2(0.5f, 0), m.GetTextureOffset("_LightmapTex"));
        // Setting an offset alone must leave the scale at 1, or the texture would collapse to a
        // single point.
        Assert.Equal(Vector2.One, m.GetTextureScale("_LightmapTex"));
        Assert.True(m.HasProperty("_Glow"));
        Assert.False(m.HasProperty("_Nothing"));

        // The queue follows Transparent until a number is assigned; after that the assigned number
        // wins.
        Assert.Equal(RenderQueues.Geometry, m.RenderQueue);
        m.Transparent = true;
        Assert.Equal(RenderQueues.Transparent, m.RenderQueue);
        m.RenderQueue = 2100;
        Assert.Equal(2100, m.RenderQueue);
        var copy = new Material(m);
        copy.SetFloat("_Glow", 9f);
        // The copy takes over queue and transparency, but its values are stored separately: _Glow
        // stays 1.5 in the source.
        Assert.Equal((2100, true, 1.5f), (copy.RenderQueue, copy.Transparent, m.GetFloat("_Glow")));
    }

    [Fact]
    public void Global_values_belong_to_the_engine_and_ids_are_stable()
    {
        // Ids are asked for with no host open, so they do not depend on a running engine.
        Assert.Equal(Shader.PropertyToID("_Wind"), Shader.PropertyToID("_Wind"));
        Assert.NotEqual(Shader.PropertyToID("_Wind"), Shader.PropertyToID("_Gust"));
        using (new HeadlessHost())
        {
            Shader.SetGlobalFloat("_Wind", 2f);
            Shader.SetGlobalColor("_Tint", new Color(1, 0, 0));
            Assert.Equal(2f, Shader.GetGlobalFloat("_Wind"));
            Assert.Equal(new Color(1, 0, 0), Shader.GetGlobalColor("_Tint"));
        }
        using (new HeadlessHost())
        {
            // A new host starts with no globals, so the 2 set under the previous one must be gone.
            Assert.Equal(0f, Shader.GetGlobalFloat("_Wind"));
        }
    }

    [Fact]
    public void Drawing_takes_a_global_value_where_neither_the_material_nor_the_overrides_set_one()
    {
        using var host = new HeadlessHost();
        var sparkle = new Texture2D("sparkle", 2, 2);
        var own = new Texture2D("own", 2, 2);
        Shader.SetGlobalTexture("_MainTex", sparkle);
        Shader.SetGlobalVector("_MainTex_ST", new Vector4(4f, 4f, 0.5f, 0f));
        var plain = Shown(new Material("plain"), "plain");
        var textured = Shown(new Material("textured") { MainTexture = own, MainTextureScale = new Vector2(2f, 2f) }, "textured");
        var overridden = Shown(new Material("overridden"), "overridden");
        var block = new MaterialPropertyBlock();
        block.SetTexture("_MainTex", own);
        overridden.SetPropertyBlock(block);

        // The global tiling applies along with the global texture, since this material sets
        // neither.
        Assert.Equal((sparkle, new Vector4(4f, 4f, 0.5f, 0f)), (Look(plain).Texture, Look(plain).TextureScaleOffset));
        // The material's own scale hides the whole global vector, so the offset is 0 and not the
        // global 0.5.
        Assert.Equal((own, new Vector4(2f, 2f, 0f, 0f)), (Look(textured).Texture, Look(textured).TextureScaleOffset));
        Assert.Same(own, Look(overridden).Texture);
    }

    [Fact]
    public void A_filters_own_mesh_is_a_copy_and_the_renderer_draws_the_filters_mesh()
    {
        using var host = new HeadlessHost();
        var shared = new Mesh("Rock") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 2, 1] };
        var r = Shown(new Material());
        r.Mesh = shared;
        // The filter was not added here: assigning r.Mesh has to provide one holding that mesh.
        var filter = r.GetComponent<MeshFilter>()!;
        Assert.Same(shared, filter.SharedMesh);
        Assert.Same(shared, r.DrawnMesh);

        var own = filter.Mesh!;
        // Writes straight into the vertex array, which would show in the shared mesh if the copy
        // still used the same array.
        own.Vertices[0] = new Vector3(5, 5, 5);
        Assert.NotSame(shared, own);
        Assert.Equal("Rock Instance", own.Name);
        Assert.Equal(Vector3.Zero, shared.Vertices[0]);
        Assert.Same(own, r.DrawnMesh);
    }
}
