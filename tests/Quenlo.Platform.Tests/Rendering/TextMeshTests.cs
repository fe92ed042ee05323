/*
 * Checks how a text mesh lays out its glyphs around the object's origin, how its size follows the
 * text and character size, and how it is coloured and listed for drawing. Sign builds the mesh,
 * and the tests read its box, size and glyphs straight after a change, without stepping the host.
 */
using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.Rendering;

public class TextMeshTests
{
    private static TextMesh Sign(string text, TextAnchor anchor = TextAnchor.MiddleCenter, float size = 1f)
    {
        var mesh = new SceneObject("Sign").AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Anchor = anchor;
        mesh.CharacterSize = size;
        return mesh;
    }

    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // Which point of the box sits at the origin: its fraction across and down.
        { TextAnchor.MiddleCenter, 0.5f, 0.5f },
        { TextAnchor.UpperLeft, 0f, 0f },
        { TextAnchor.LowerRight, 1f, 1f },
        { TextAnchor.LowerCenter, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void The_anchor_s_point_of_the_text_s_box_sits_at_the_object_s_origin_and_the_glyphs_lie_inside_it(TextAnchor anchor, float across, float down)
    {
        using var host = new HeadlessHost();
        var mesh = Sign("FINISH", anchor);

        var box = mesh.LocalBox;
        Assert.Equal(-across * box.Width, box.XMin, 4);
        // The box's y runs upwards while the fraction counts down from the top: UpperLeft puts the
        // top edge at 0, LowerRight puts it a full height above the origin.
        Assert.Equal(down * box.Height, box.YMax, 4);
        var glyphs = mesh.Glyphs.ToArray();
        Assert.Equal("FINISH", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.All(glyphs, g => Assert.InRange(g.TopLeft.X, box.XMin - 1e-4f, box.XMax));
        // Pairs each glyph with the next one; the left edges must strictly increase.
        Assert.True(glyphs.Zip(glyphs.Skip(1), (a, b) => b.TopLeft.X > a.TopLeft.X).All(x => x), "the letters do not run left to right");
    }

    [Fact]
    public void The_text_scales_with_the_character_size_and_is_laid_out_again_when_it_changes()
    {
        using var host = new HeadlessHost();
        var mesh = Sign("12");
        var small = mesh.Size;
        Assert.True(small.X > 0f && small.Y > 0f);

        mesh.CharacterSize = 3f;
        Assert.True(Vector2.Distance(small * 3f, mesh.Size) < 1e-4f, $"{mesh.Size} is not three times {small}");
        mesh.Text = "12\n34";
        // The line break starts a new line but yields no glyph, so five characters give four
        // glyphs. The height is then two lines at three times the small size.
        Assert.Equal(4, mesh.Glyphs.Length);
        Assert.Equal(2f * small.Y * 3f, mesh.Size.Y, 3);
        mesh.Text = string.Empty;
        Assert.Equal(0, mesh.Glyphs.Length);
    }

    [Fact]
    public void A_colour_clip_drives_the_text_s_colour_and_the_mesh_draws_without_a_material()
    {
        using var host = new HeadlessHost();
        var mesh = Sign("A");
        ((IColorTarget)mesh).AnimatedColor = new Vector4(1f, 0f, 0f, 0.5f);

        // The vector's x, y, z and w arrive as red, green, blue and alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), mesh.Color);
        // The mesh is listed among all renderers even though it has no material.
        Assert.Contains(mesh, RenderWorld.Of(host.Engine).AllRenderers);
        Assert.Equal(0, mesh.MaterialCount);
    }
}
