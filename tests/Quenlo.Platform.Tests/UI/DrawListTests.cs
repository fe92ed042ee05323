/*
 * Checks the geometry that the UI hands to a renderer: commands in drawing order that refer to
 * shared vertex, index and glyph buffers. The first tests build small canvases and compare
 * positions, texture coordinates, colours and command order with values worked out by hand. The
 * last two cover reuse: the Builds counter shows whether a list was built again, and GraphicsDrawn
 * how many graphics were drawn afresh rather than copied. Reuse tests take a baseline first, then
 * make one change, step a frame and build again.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Uses the right half of a 200 by 100 texture, so u runs from 0.5 to 1. The border is given as
    /// left, bottom, right, top.
    /// </summary>
    private static Sprite MakeSprite(Vector4 border = default)
        => new("panel", new Texture2D("ui", 200, 100), new Rect(100, 0, 100, 100), new Vector2(0.5f), 100f, border);

    /// <summary>
    /// Resolves a command to its vertex positions through the index buffer. Distinct works on
    /// indices, so a corner shared by two triangles counts once, while separate vertices at one
    /// place are kept.
    /// </summary>
    private static Vector2[] Positions(UIDrawList list, in UIDrawCommand command)
    {
        var vertices = list.Vertices.ToArray();
        return list.IndicesOf(command).ToArray().Distinct().Select(i => new Vector2(vertices[i].Position.X, vertices[i].Position.Y)).ToArray();
    }

    [Fact]
    public void An_image_is_a_textured_quad_in_screen_pixels_tinted_by_its_groups()
    {
        using var ui = new UIFixture();
        // Anchors and pivot at zero make the position the bottom-left corner, so the quad spans
        // (10, 20) to (110, 70).
        var rect = UIFixture.Rect(ui.Canvas, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(100, 50), Vector2.Zero);
        var image = UIFixture.Add<Image>(rect);
        image.Sprite = MakeSprite();
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        UIFixture.Add<CanvasGroup>(ui.Canvas.RectTransform).Alpha = 0.5f;

        var list = ui.UI.BuildDrawList();
        var command = Assert.Single(list.Commands.ToArray());
        Assert.Equal(UIDrawKind.Triangles, command.Kind);
        Assert.Same(image.Sprite.Texture, command.Texture);
        Assert.False(command.WorldSpace);
        Assert.Equal(6, command.IndexCount);
        var v = list.Vertices;
        Assert.Equal(new Vector3(10, 20, 0), v[0].Position);
        // The bottom-left corner has v at 1 and the top-right has v at 0: v runs downward while
        // screen y runs upward.
        Assert.Equal(new Vector2(0.5f, 1f), v[0].Uv);
        Assert.Equal(new Vector3(110, 70, 0), v[2].Position);
        Assert.Equal(new Vector2(1f, 0f), v[2].Uv);
        // Green 0.5 and the group's alpha 0.5 both give 127.5, which rounds to 128.
        Assert.Equal(new Color32(255, 128, 0, 128), v[0].Color);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_can_leave_out_its_centre()
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Rect(ui.Canvas, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 300), Vector2.Zero);
        var image = UIFixture.Add<Image>(rect);
        image.Sprite = MakeSprite(new Vector4(10, 20, 30, 40));
        image.Type = ImageType.Sliced;
        var list = ui.UI.BuildDrawList();
        var command = list.Commands[0];
        // Nine cells of two triangles, six indices each.
        Assert.Equal(9 * 6, command.IndexCount);
        var xs = Positions(list, command).Select(p => p.X).Distinct().Order().ToArray();
        var ys = Positions(list, command).Select(p => p.Y).Distinct().Order().ToArray();
        // Borders keep their size: 10 from the left and 400 - 30 = 370 on the right; vertically 20
        // from the bottom and 300 - 40 = 260.
        Assert.Equal([0f, 10f, 370f, 400f], xs);
        Assert.Equal([0f, 20f, 260f, 300f], ys);
        var u = list.Vertices.ToArray().Select(x => x.Uv.X).Distinct().Order().ToArray();
        // The same borders in texture terms: 110 / 200 = 0.55 and 170 / 200 = 0.85, within the
        // sprite's half.
        Assert.Equal([0.5f, 0.55f, 0.85f, 1f], u);

        image.FillCenter = false;
        Assert.Equal(8 * 6, ui.UI.BuildDrawList().Commands[0].IndexCount);
        // The image can be no shorter than its bottom and top borders together.
        Assert.Equal(20f + 40f, image.MinHeight);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 100f, 100f)]
    public void A_linear_fill_shows_its_share_from_its_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Rect(ui.Canvas, "Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        var image = UIFixture.Add<Image>(rect);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        // Origin 0 fills from the left or bottom and 1 from the opposite edge, so a quarter from
        // origin 1 covers x 75 to 100.
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var list = ui.UI.BuildDrawList();
        var points = Positions(list, list.Commands[0]);
        Assert.Equal(x0, points.Min(p => p.X), 3);
        Assert.Equal(y0, points.Min(p => p.Y), 3);
        Assert.Equal(x1, points.Max(p => p.X), 3);
        Assert.Equal(y1, points.Max(p => p.Y), 3);
    }

    [Fact]
    public void A_radial_fill_sweeps_from_its_origin_and_passes_the_corners_on_its_way()
    {
        // A quarter turn clockwise from the top: centre, top middle, top-right corner, right middle.
        Span<Vector2> points = stackalloc Vector2[8];
        // Arguments are the centre, start angle in degrees, direction (-1 clockwise), sweep and
        // output span; the result is the number of points written. The start is given a full turn
        // too high to show that angles past 360 work.
        var n = Image.RadialPolygon(new Vector2(0.5f), 90f + 360f, -1f, 90f, points);
        Assert.Equal([new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f)], Round(points[..n]));

        // Three quarters counter-clockwise from the right passes three corners.
        n = Image.RadialPolygon(new Vector2(0.5f), 0f, 1f, 270f, points);
        Assert.Equal([new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(0.5f, 0f)], Round(points[..n]));

        // About a corner, half a quarter turn ends on the diagonal.
        n = Image.RadialPolygon(Vector2.Zero, 0f, 1f, 45f, points);
        Assert.Equal([Vector2.Zero, new Vector2(1f, 0f), new Vector2(1f, 1f)], Round(points[..n]));

        using var ui = new UIFixture();
        var rect = UIFixture.Rect(ui.Canvas, "Dial", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        var image = UIFixture.Add<Image>(rect);
        image.Type = ImageType.Filled;
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;
        var list = ui.UI.BuildDrawList();
        // A quarter gives four points, centre, start, corner and end, which make a fan of two
        // triangles.
        Assert.Equal(2 * 3, list.Commands[0].IndexCount);
        image.FillAmount = 0f;
        // An empty fill produces no command at all, rather than one with zero indices.
        Assert.Empty(ui.UI.BuildDrawList().Commands.ToArray());
    }

    /// <summary>
    /// Points found from angles carry small floating-point errors, and Vector2 equality is exact,
    /// so both coordinates are rounded to four places before comparing.
    /// </summary>
    private static Vector2[] Round(ReadOnlySpan<Vector2> points)
        => points.ToArray().Select(p => new Vector2(MathF.Round(p.X, 4), MathF.Round(p.Y, 4))).ToArray();

    [Fact]
    public void Labels_draw_glyphs_at_screen_places_and_sizes()
    {
        using var ui = new UIFixture(540, 960);
        var rect = UIFixture.Rect(ui.Canvas, "Title", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 100), new Vector2(0, 1));
        var label = UIFixture.Add<Label>(rect);
        label.FontSize = 40;
        label.Text = "Hi there";
        label.Color = Color.Black;
        ui.Step();
        // The screen is half the size of the default one, so layout units shrink to half a pixel.
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor);
        var list = ui.UI.BuildDrawList();
        var command = Assert.Single(list.Commands.ToArray());
        Assert.Equal(UIDrawKind.Glyphs, command.Kind);
        Assert.Same(Font.Default, command.Font);
        var glyphs = list.GlyphsOf(command).ToArray();
        // The space moves the pen but adds no glyph, leaving seven.
        Assert.Equal("Hithere", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        // Anchored and pivoted at the top left, the text starts at the top of the 960 pixel
        // screen.
        Assert.Equal(new Vector3(0, 960, 0), glyphs[0].TopLeft);
        // Font size 40 at scale 0.5. The next glyph's position likewise takes the advance in
        // layout units and halves it.
        Assert.Equal(20f, glyphs[0].PixelSize, 4);
        Assert.Equal(Font.Default.Advance('H', 40) * 0.5f, glyphs[1].TopLeft.X, 3);
        Assert.Equal(Color32.Black, glyphs[0].Color);
    }

    [Fact]
    public void World_canvases_come_first_then_screen_canvases_by_order_and_invisible_branches_are_left_out()
    {
        using var ui = new UIFixture();
        var world = new SceneObject("Labels").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(200, 100);
        world.Transform.LocalScale = new Vector3(0.01f);
        world.Transform.Position = new Vector3(0, 2, 30);
        UIFixture.Add<Image>(world.RectTransform);
        var top = new SceneObject("Top").AddComponent<Canvas>();
        top.SortingOrder = 5;
        // Made before BaseImage, so order of creation would put it first; the sorting order has to
        // move it behind.
        UIFixture.Add<Image>(UIFixture.Box(top, "TopImage", Vector2.Zero, new Vector2(10, 10)));
        UIFixture.Add<Image>(UIFixture.Box(ui.Canvas, "BaseImage", Vector2.Zero, new Vector2(10, 10)));
        var hidden = UIFixture.Box(ui.Canvas, "Hidden", Vector2.Zero, new Vector2(10, 10));
        UIFixture.Add<Image>(hidden);
        // Zero alpha on the group must remove the image's command entirely, so Hidden is missing
        // from the expected names.
        UIFixture.Add<CanvasGroup>(hidden).Alpha = 0f;
        ui.Step();

        var list = ui.UI.BuildDrawList();
        Assert.Equal(["Labels", "BaseImage", "TopImage"], list.Commands.ToArray().Select(c => c.Source.Name));
        var first = list.Commands[0];
        Assert.True(first.WorldSpace);
        var corner = list.Vertices[list.IndicesOf(first)[0]].Position;
        // 200 by 100 units at scale 0.01 are 2 by 1 in the world, so around (0, 2, 30) the
        // lower-left corner is (-1, 1.5, 30). Screen scaling plays no part.
        Assert.Equal(new Vector3(-1f, 1.5f, 30f), corner);
    }

    [Fact]
    public void A_focused_input_field_draws_its_caret_after_the_text()
    {
        using var ui = new UIFixture();
        var field = UIFixture.MakeInputField(ui);
        field.Text = "AB";
        // Stops blinking, so whether the caret shows does not depend on the moment the list is
        // built.
        field.CaretBlinkRate = 0f;
        ui.Click(new Vector2(540, 960));
        var list = ui.UI.BuildDrawList();
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToArray();
        // Background, text and caret. The glyphs come between the two sets of triangles, so these
        // stay separate commands.
        Assert.Equal([UIDrawKind.Triangles, UIDrawKind.Glyphs, UIDrawKind.Triangles], kinds);
        var caret = Positions(list, list.Commands[2]);
        // The text begins at x 250 in size 36, and the caret follows B, so the pair's kerning
        // counts as well as both advances.
        var expectedX = 250 + Font.Default.Advance('A', 36) + Font.Default.Advance('B', 36) + Font.Default.Kerning('A', 'B', 36);
        Assert.Equal(expectedX, caret.Min(p => p.X), 2);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("colour set to the same", false)]
    [InlineData("colour", true)]
    [InlineData("moved", true)]
    [InlineData("group alpha", true)]
    [InlineData("switched off", true)]
    [InlineData("text", true)]
    [InlineData("fill", true)]
    [InlineData("tint fading", true)]
    [InlineData("new graphic", true)]
    [InlineData("mask", true)]
    public void The_list_is_built_again_only_when_something_in_it_changed(string change, bool rebuilt)
    {
        using var ui = new UIFixture();
        var panel = UIFixture.Box(ui.Canvas, "Panel", Vector2.Zero, new Vector2(400, 300));
        var image = UIFixture.Add<Image>(panel);
        image.Sprite = MakeSprite();
        image.Type = ImageType.Filled;
        var label = UIFixture.Add<Label>(UIFixture.Box(panel, "Caption", Vector2.Zero, new Vector2(300, 60)));
        label.Text = "Pine Bowl";
        var group = UIFixture.Add<CanvasGroup>(panel);
        ui.UI.BuildDrawList();
        ui.Step();
        // Built again after a frame so that the first layout is settled; the counter read next
        // then reflects the change alone.
        var before = ui.UI.BuildDrawList().Commands.Length;
        var builds = ui.UI.Builds;

        switch (change)
        {
            // The setter does run here, so this checks that assigning an equal value marks nothing
            // as changed.
            case "colour set to the same": image.Color = image.Color; break;
            case "colour": image.Color = new Color(1f, 0f, 0f); break;
            case "moved": panel.AnchoredPosition = new Vector2(5f, 0f); break;
            case "group alpha": group.Alpha = 0.5f; break;
            case "switched off": label.SceneObject.SetActive(false); break;
            case "text": label.Text = "Pine Bowl 2"; break;
            case "fill": image.FillAmount = 0.5f; break;
            case "tint fading": image.CrossFadeColor(new Color(0.5f, 0.5f, 0.5f), 1f); break;
            case "new graphic": UIFixture.Add<Image>(UIFixture.Box(panel, "Badge", Vector2.Zero, new Vector2(10, 10))); break;
            case "mask": UIFixture.Add<RectMask2D>(panel); break;
        }
        ui.Step();
        var list = ui.UI.BuildDrawList();
        Assert.Equal(builds + (rebuilt ? 1 : 0), ui.UI.Builds);
        // The caption has a glyph command of its own, so hiding it takes away exactly one.
        if (change == "switched off") Assert.Equal(before - 1, list.Commands.Length);

        // Kept or built again, asking twice in one frame builds nothing more.
        ui.UI.BuildDrawList();
        // A running fade may keep changing the tint and call for another build, so that case is
        // exempt.
        if (change != "tint fading") Assert.Equal(builds + (rebuilt ? 1 : 0), ui.UI.Builds);
    }

    /// <summary>
    /// Copies the four buffers so one result can be held while another is built. Record equality
    /// would compare the arrays by reference, so the test compares them one at a time.
    /// </summary>
    private sealed record Snapshot(UIDrawCommand[] Commands, UIVertex[] Vertices, int[] Indices, UIGlyph[] Glyphs)
    {
        public static Snapshot Of(UIDrawList list) => new(list.Commands.ToArray(), list.Vertices.ToArray(), list.Indices.ToArray(), list.Glyphs.ToArray());
    }

    [Theory]
    [InlineData("bar fill", 1)]
    [InlineData("text", 1)]
    [InlineData("text grows and the next graphic's vertices move", 1)]
    [InlineData("colour", 1)]
    [InlineData("fewer vertices before the rest", 1)]
    [InlineData("group alpha", 4)]
    [InlineData("hidden by alpha", 1)]
    [InlineData("switched off", 0)]
    [InlineData("new graphic", 1)]
    [InlineData("reordered", 0)]
    [InlineData("mask", 4)]
    [InlineData("nothing drawn before", 1)]
    [InlineData("nested canvas switched off", 0)]
    [InlineData("nested canvas sorts itself", 1)]
    public void A_list_built_from_copied_graphics_equals_one_drawn_afresh(string change, int drawnAfresh)
    {
        using var ui = new UIFixture();
        var panel = UIFixture.Box(ui.Canvas, "Panel", Vector2.Zero, new Vector2(600, 300));
        var back = UIFixture.Add<Image>(panel);
        back.Sprite = MakeSprite(new Vector4(10, 10, 10, 10));
        back.Type = ImageType.Sliced;
        var caption = UIFixture.Add<Label>(UIFixture.Box(panel, "Caption", new Vector2(0, 80), new Vector2(500, 60)));
        caption.Text = "Pine Bowl";
        var bar = UIFixture.Rect(panel, "Bar", new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.3f), Vector2.Zero, Vector2.Zero);
        UIFixture.Add<Image>(bar).Color = new Color(0.2f, 0.2f, 0.2f);
        var fill = UIFixture.Rect(bar, "Fill", Vector2.Zero, new Vector2(0.3f, 1), Vector2.Zero, Vector2.Zero);
        UIFixture.Add<Image>(fill).Color = new Color(0.9f, 0.8f, 0.1f);
        var score = UIFixture.Add<Label>(UIFixture.Box(ui.Canvas, "Score", new Vector2(0, -400), new Vector2(300, 60)));
        score.Text = "1200";
        var ghost = UIFixture.Add<Image>(UIFixture.Box(ui.Canvas, "Ghost", new Vector2(0, 400), new Vector2(50, 50)));
        // Fully transparent, so it is in the tree but adds nothing to the first list.
        ghost.Color = new Color(1f, 1f, 1f, 0f);
        // Covers the panel's back, caption, bar and fill, which is why the alpha and mask cases
        // expect four graphics drawn afresh.
        var group = UIFixture.Add<CanvasGroup>(panel);
        var popup = UIFixture.Box(ui.Canvas, "Popup", new Vector2(0, -200), new Vector2(200, 100)).SceneObject.AddComponent<Canvas>();
        UIFixture.Add<Image>(UIFixture.Rect(popup.RectTransform, "Popup Back", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        // Comes after the rest, so a change in the size of earlier graphics has to shift its
        // copied indices.
        UIFixture.Add<Image>(UIFixture.Box(ui.Canvas, "Last", new Vector2(0, -600), new Vector2(20, 20)));
        ui.Step();
        ui.UI.BuildDrawList();
        // A running total, so the number for one build is the difference from this value.
        var drawn = ui.UI.GraphicsDrawn;

        switch (change)
        {
            case "bar fill": fill.AnchorMax = new Vector2(0.55f, 1); break;
            case "text": caption.Text = "Pine Bowl!"; break;
            case "text grows and the next graphic's vertices move": caption.Text = "Pine Bowl, the long way down"; break;
            case "colour": back.Color = new Color(0.5f, 0.6f, 0.7f); break;
            // Going from nine cells to one quad moves the later graphics' vertices forward: they
            // are still copied, but their indices must be adjusted.
            case "fewer vertices before the rest": back.Type = ImageType.Simple; break;
            case "group alpha": group.Alpha = 0.5f; break;
            case "hidden by alpha": back.Color = new Color(1f, 1f, 1f, 0f); break;
            case "switched off": caption.SceneObject.SetActive(false); break;
            case "new graphic": UIFixture.Add<Image>(UIFixture.Box(panel, "Badge", Vector2.Zero, new Vector2(10, 10))); break;
            // Order alone changes, so the list is put together differently from copies and nothing
            // is drawn afresh.
            case "reordered": score.Transform.SetAsFirstSibling(); break;
            case "mask": UIFixture.Add<RectMask2D>(panel); break;
            // There is no earlier geometry to copy for this one, and it has to be inserted between
            // graphics that are copied.
            case "nothing drawn before": ghost.Color = Color.White; break;
            case "nested canvas switched off": popup.Enabled = false; break;
            case "nested canvas sorts itself": popup.OverrideSorting = true; break;
        }
        ui.Step();
        var copied = Snapshot.Of(ui.UI.BuildDrawList());
        Assert.Equal(drawnAfresh, ui.UI.GraphicsDrawn - drawn);
        // A graphic may own several commands; Distinct keeps the first of each name, so the
        // drawing order survives.
        var order = copied.Commands.Select(c => c.Source.Name).Distinct().ToArray();
        if (change == "nested canvas switched off") Assert.DoesNotContain("Popup Back", order);
        if (change == "nested canvas sorts itself") Assert.Equal("Popup Back", order[^1]);

        ui.UI.CopyUnchangedGraphics = false;
        // Switching off copying is not enough: an unchanged list is handed back without a build,
        // so the stored one must be dropped to get a truly fresh drawing.
        ui.UI.ForgetDrawList();
        var fresh = Snapshot.Of(ui.UI.BuildDrawList());
        // Whole buffers are compared, so a wrong offset in a copied command or index fails even
        // where the picture would look alike.
        Assert.Equal(fresh.Commands, copied.Commands);
        Assert.Equal(fresh.Vertices, copied.Vertices);
        Assert.Equal(fresh.Indices, copied.Indices);
        Assert.Equal(fresh.Glyphs, copied.Glyphs);
    }
}
