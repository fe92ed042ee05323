/*
 * Drives small rendering components through a running game and reads back what they leave on a
 * renderer, flare, material, mesh or line. Each test owns one TestGame, creates its scene objects
 * after it, and steps the game where a component does its work per frame. Where a component needs
 * its settings as it comes up, the object is made inactive, filled in, and only then activated.
 * Assertions with a last argument of 4 compare to four decimals.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Rendering;

namespace Quenlo.Game.Tests.Presentation.Rendering;

public class RenderingHelperTests
{
    [Fact]
    public void Editors_on_one_renderer_apply_one_block_in_a_frame_with_a_change_and_none_without()
    {
        using var game = new TestGame();
        var obj = new SceneObject("sign");
        // The object stays inactive until the material and both editors are in place, so the
        // tint's property and type are set before anything runs.
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("shared");
        var shine = obj.AddComponent<MaterialPropertyEditing>();
        var tint = obj.AddComponent<MaterialPropertyEditing>();
        (tint.property, tint.propertyType) = ("_Color", MaterialPropertyEditing.PropertyType.Color);
        obj.SetActive(true);
        game.Step();
        // A float of 0 and a colour of nothing from the start are nothing to write.
        Assert.Equal(0, shine.BlockWrites);

        tint.SetColorValue(Color.Red);
        game.Step();
        // The tint changed, yet the write is counted on shine: one editor on the renderer writes
        // the block for both, which is why the tint's own count is still 0 at the end.
        Assert.Equal(1, shine.BlockWrites);
        game.Step(3);
        // Three frames without a change leave the count at 1.
        Assert.Equal(1, shine.BlockWrites);

        shine.SetFloatValue(0.5f);
        tint.SetColorValue(Color.Blue);
        game.Step();
        // Two values changed in the same frame add one write, not two: 1 becomes 2.
        Assert.Equal(2, shine.BlockWrites);
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block, 0);
        // The shine editor was never given a property, so its value lands under its default,
        // _Shininess. Both values must sit in one block; a second write that replaced the first
        // would lose one of them.
        Assert.Equal((0.5f, Color.Blue), (block.GetFloat("_Shininess"), block.GetColor("_Color")));
        Assert.Equal(0, tint.BlockWrites);
        // The values travel in the property block, so the shared material must still be the very
        // same object.
        Assert.Same(renderer.SharedMaterial, renderer.GetSharedMaterial(0));
    }

    [Fact]
    public void A_flare_group_ten_units_from_the_camera_shows_each_flare_at_half_its_brightness()
    {
        using var game = new TestGame();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The group stays at the origin, so the camera is ten units away.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var group = new SceneObject("lamps");
        group.SetActive(false);
        var flares = new[] { 1f, 0.4f }.Select(b =>
        {
            var f = new SceneObject("flare").AddComponent<LensFlare>();
            f.Transform.SetParent(group.Transform);
            f.Brightness = b;
            return f;
        }).ToArray();
        // Added after the flares are parented and given their brightness, so 1 and 0.4 are the
        // values it scales: halved, they become 0.5 and 0.2.
        group.AddComponent<LensFlareGroupScale>();
        group.SetActive(true);

        game.Step();

        Assert.Equal(0.5f, flares[0].Brightness, 4);
        Assert.Equal(0.2f, flares[1].Brightness, 4);
    }

    [Fact]
    public void The_snow_texture_slides_against_the_skier_on_the_chosen_axes()
    {
        using var game = new TestGame(frameDelta: 0.1f);
        var skier = new SceneObject("skier");
        var body = skier.AddComponent<Rigidbody>();
        // Without gravity the velocity stays as set on the next line.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        var ground = new SceneObject("snow");
        ground.SetActive(false);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("snow");
        var slide = ground.AddComponent<AntiMovementTexture>();
        (slide.targetRigidbody, slide.axisToMove, slide.switchYXAxis) = (body, new Toggle3(false, false, true), true);
        ground.SetActive(true);

        // One frame of 0.1 s at 10 units a second is 1 unit of travel. The texture moves against
        // it, giving -1; the travel is along z, and the axis switch puts it in X while Y stays 0.
        game.Step();

        Assert.Equal(-1f, slide.movement.X, 4);
        Assert.Equal(0f, slide.movement.Y);
        Assert.Equal(slide.movement, slide.mat!.MainTextureOffset);
    }

    [Fact]
    public void A_swapped_material_is_shown_while_enabled_and_the_first_comes_back()
    {
        using var game = new TestGame();
        var own = new Material("own");
        var glow = new Material("glow");
        var obj = new SceneObject("gate");
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = own;
        // The replacement must be set before activation, because the swap happens inside
        // SetActive: no frame is stepped before either check.
        obj.AddComponent<MaterialSwapper>().material = glow;

        obj.SetActive(true);
        Assert.Same(glow, renderer.SharedMaterial);
        obj.SetActive(false);
        Assert.Same(own, renderer.SharedMaterial);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_weak_machine_fallback_applies_only_at_the_lowest_quality(int level, bool staysOn)
    {
        using var game = new TestGame();
        // Set before the component is added, since it decides on the spot whether to switch its
        // object off; no frame follows.
        QualitySettings.SetQualityLevel(level);
        var obj = new SceneObject("fancy");
        obj.AddComponent<DeviceDependantRendering>();

        Assert.Equal(staysOn, obj.ActiveSelf);
    }

    [Fact]
    public void Smoothed_normals_average_the_split_normals_of_one_corner_and_a_missing_mesh_is_reported()
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        // Three vertices share the origin and form one corner, with normals X, Y and X; the fourth
        // stands alone. The repeated X counts once, so the average is (1, 1, 0) normalised, about
        // (0.707, 0.707, 0), and not the direction of (2, 1, 0).
        var corner = new Mesh("corner")
        {
            Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.One],
            Normals = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitX, Vector3.UnitY],
        };
        var obj = new SceneObject("rock");
        obj.AddComponent<MeshFilter>().SharedMesh = corner;
        var normals = obj.AddComponent<BetterMeshNormals>();

        normals.Bake();

        var expected = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        // The smoothed normal is stored in the tangents with w at 0, one entry per vertex, so each
        // split copy of the corner holds the same value.
        Assert.Equal(new Vector4(expected, 0f), normals.meshTangents[0]);
        Assert.Equal(new Vector4(expected, 0f), normals.meshTangents[2]);
        Assert.Equal(new Vector4(Vector3.UnitY, 0f), normals.meshTangents[3]);
        Assert.Null(new SceneObject("empty").AddComponent<BetterMeshNormals>().TargetMesh);
        // The list holds this single entry, so baking the rock reported nothing, and the message
        // names the object that lacks a mesh.
        Assert.Equal(["No mesh object found on empty"], log.Errors);
    }

    [Fact]
    public void A_line_runs_through_its_connectors_as_they_move()
    {
        using var game = new TestGame();
        var rope = new SceneObject("rope");
        rope.AddComponent<LineRenderer>();
        var connector = rope.AddComponent<LineConnector>();
        var poles = new[] { new SceneObject("a").Transform, new SceneObject("b").Transform };
        poles[1].Position = new Vector3(4f, 0f, 0f);
        (connector.connectors, connector.useLocalPosition) = (poles, false);
        game.Step();

        // Moved after a frame has already drawn the line, so the second step has to read the
        // positions again rather than keep the first ones.
        poles[1].Position = new Vector3(4f, 2f, 0f);
        game.Step();

        Assert.Equal(new Vector3(4f, 2f, 0f), connector.line!.GetPosition(1));
    }
}
