/*
 * Checks how the gallery screen is built and drawn: its controls, the snowy set behind it, the
 * order and clipping of its draw list, and its fit to windows of different shapes. Each test boots
 * its own gallery and disposes it at the end, then looks objects up by type or name in the running
 * scene. Expected counts and proportions mostly come from GalleryTuning, so a change there carries
 * over to the tests. Names such as Tip, Content, Unlock, Slope and TrailSign are written out here
 * and must match those the scene gives its objects and meshes.
 */
using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Tests.Gallery;

public class GalleryScreenTests
{
    [Fact]
    public void Every_kind_of_interface_control_is_on_the_screen()
    {
        using var gallery = new BootedGallery();

        BootedGallery.Only<EventSystem>();
        BootedGallery.Only<Slider>();
        BootedGallery.Only<Scrollbar>();
        BootedGallery.Only<Dropdown>();
        BootedGallery.Only<InputField>();
        BootedGallery.Only<RawImage>();
        var group = BootedGallery.Only<ToggleGroup>();
        // The count is read from the group itself, so it shows that the segments have joined the
        // group and do not merely exist beside it.
        Assert.Equal(GalleryTuning.SteeringModes.Length, group.Toggles.Count);
        // The group's three segments, the sound switch and the vibration box.
        Assert.Equal(GalleryTuning.SteeringModes.Length + 2, SceneObject.FindAllOfType<Toggle>().Count);
        Assert.True(SceneObject.FindAllOfType<Button>().Count >= 4);

        var images = SceneObject.FindAllOfType<Image>();
        // A sliced image needs a sprite with a border, since the border is what keeps the corners
        // from stretching. Both are asked for together.
        Assert.True(images.Count(i => i.Type == ImageType.Sliced && i.Sprite is { HasBorder: true }) > 10, "panels and pills are nine-sliced");
        var ring = Assert.Single(images, i => i.Type == ImageType.Filled);
        Assert.Equal(FillMethod.Radial360, ring.FillMethod);
        // The bounds keep the ring partly filled: at 0 nothing would show, and at 1 it would look
        // like a plain closed ring.
        Assert.InRange(ring.FillAmount, 0.1f, 0.9f);

        var labels = SceneObject.FindAllOfType<Label>();
        Assert.Contains(labels, l => l.RichText && l.Text.Contains("<color=") && l.Text.Contains("<size="));
        var tip = Assert.Single(labels, l => l.BestFit && l.Transform.Parent?.Name == "Tip");
        // Best fit picks a size between the label's two limits, so the size in use must lie within
        // them, ends included.
        Assert.True(tip.UsedFontSize <= tip.BestFitMaxSize && tip.UsedFontSize >= tip.BestFitMinSize);

        var scroll = BootedGallery.Only<ScrollRect>();
        Assert.True(scroll.Content!.Rect.Height > scroll.ViewRect.Rect.Height * 1.5f, "the board holds more rows than its view shows");

        var faded = BootedGallery.Named<CanvasGroup>("Content");
        Assert.True(faded.Alpha < 1f && !faded.Interactable);
        var unlock = BootedGallery.Named<Button>("Unlock");
        Assert.False(unlock.IsInteractable());
        var pressed = 0;
        // The listener proves that a real click does not raise the event. IsInteractable alone
        // would show the state but not that input respects it.
        unlock.OnClick.AddListener(() => pressed++);
        gallery.Click(unlock);
        Assert.Equal(0, pressed);
    }

    [Fact]
    public void The_screen_stands_over_a_lit_snowy_set_with_a_sign_lettered_in_the_world()
    {
        using var gallery = new BootedGallery();
        var world = RenderWorld.Of(gallery.Host.Engine);

        Assert.NotNull(Camera.Main);
        Assert.NotNull(world.Sun);
        Assert.True(RenderSettings.Current.Fog);
        var meshes = world.Renderers.Select(r => r.Mesh!.Name).ToList();
        Assert.Contains("Slope", meshes);
        // Pine meshes are counted by the start of their name, one renderer for each entry in
        // Pines, so another mesh whose name begins with Pine would upset the count.
        Assert.Equal(GalleryTuning.Pines.Length, meshes.Count(m => m.StartsWith("Pine", StringComparison.Ordinal)));
        Assert.Contains("TrailSign", meshes);

        // The sign is told from the screen's canvas by its effective render mode. Single also
        // fails if a second world-space canvas appears.
        var sign = Assert.Single(SceneObject.FindAllOfType<Canvas>(), c => c.EffectiveRenderMode == CanvasRenderMode.WorldSpace);
        Assert.Contains(sign.SceneObject.GetComponentsInChildren<Label>(), l => l.Text == GalleryTuning.SignText);
        // Seen from the camera, the sign stands ahead of it, in the picture.
        var seen = Camera.Main!.WorldToViewportPoint(sign.Transform.Position);
        // X and Y run from 0 to 1 across the picture and Z is the depth. Z needs its own check
        // because a point behind the camera can still give X and Y inside that range.
        Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"the sign is out of view at {seen}");

        var puff = SceneObject.Find($"{GallerySet.EffectsName}/{GallerySet.SnowPuffName}")!.GetComponent<ParticleSystem>()!;
        // Both effects are looked up by path, parent then child, before the frames are run. What
        // they have produced is read only afterwards.
        var trail = SceneObject.Find($"{GallerySet.EffectsName}/{GallerySet.SkiTrailName}")!.GetComponent<TrailRenderer>()!;
        // A second of play: the puff has burst and the carve has laid a line.
        gallery.Host.Run(60);
        Assert.True(puff.ParticleCount > 0, "the snow puff never burst");
        Assert.True(trail.PositionCount > 2, "the ski trail laid no line");
    }

    [Fact]
    public void The_draw_list_carries_the_rich_text_colour_the_world_sign_first_and_the_board_clipped_to_its_view()
    {
        using var gallery = new BootedGallery();
        var list = gallery.UI.BuildDrawList();
        var commands = list.Commands.ToArray();

        // The accent colour is converted to Color32, the form compared with a glyph's colour.
        // Asking for bold as well ties the match to the rich text's styling and not to its colour
        // alone.
        var highlight = (Color32)InterfaceStyle.AccentText;
        Assert.Contains(list.Glyphs.ToArray(), g => g.Color == highlight && g.Bold);

        // FindIndex gives -1 when no command belongs to the screen and 0 when one comes first, so
        // asking for more than 0 rules out both. The next check allows no world-space command
        // after that index, which splits the list cleanly in two.
        var firstScreen = Array.FindIndex(commands, c => !c.WorldSpace);
        Assert.True(firstScreen > 0, "the world-space sign is drawn before the screen");
        Assert.All(commands[firstScreen..], c => Assert.False(c.WorldSpace));
        Assert.Contains(commands[..firstScreen], c => c.Kind == UIDrawKind.Glyphs);

        var view = BootedGallery.Only<ScrollRect>().ViewRect.ScreenRect;
        var clipped = commands.Where(c => c.Clipped).ToArray();
        // Assert.All passes on an empty array, so the presence of clipped commands is checked
        // first.
        Assert.NotEmpty(clipped);
        Assert.All(clipped, c => Assert.Equal(view, c.ClipRect));
        // Rows below the view are in the list: the clip is what hides them.
        Assert.Contains(clipped, c => c.Kind == UIDrawKind.Glyphs && list.GlyphsOf(c).ToArray().Any(g => g.TopLeft.Y < view.YMin));
    }

    /// <summary>
    /// Width over height runs from about 0.46 at 480 by 1040 to about 1.78 at 1280 by 720, so the
    /// side that limits the frame can change from case to case.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(480, 1040)]
    [InlineData(720, 1000)]
    [InlineData(1280, 720)]
    public void The_whole_screen_fits_the_window_whatever_its_shape(int width, int height)
    {
        using var gallery = new BootedGallery();
        // The size changes after boot, so the layout has to answer a live resize and not just the
        // size it started with.
        gallery.Resize(width, height);

        var window = new Rect(0, 0, width, height);
        var frame = BootedGallery.Named<RectTransform>(GalleryScreen.FrameName).ScreenRect;
        Assert.True(Inside(frame, window), $"the frame {frame} leaves the window {window}");
        // One matching side, within a pixel, is enough. With the containment check above and the
        // ratio check below, it means the frame is the largest of its shape that fits: a frame of
        // ratio 0.5 in a 1280 by 720 window would be 360 by 720.
        Assert.True(MathF.Abs(frame.Width - width) < 1f || MathF.Abs(frame.Height - height) < 1f, $"the frame {frame} should fill the window's width or height");
        // The reference frame keeps its proportions.
        Assert.InRange(frame.Width / frame.Height, GalleryTuning.Reference.X / GalleryTuning.Reference.Y - 1e-3f, GalleryTuning.Reference.X / GalleryTuning.Reference.Y + 1e-3f);

        var canvas = BootedGallery.Named<Canvas>(GalleryScreen.CanvasName);
        // The exception below needs both a ScrollRect above the graphic and a direct parent named
        // Content. Graphics nested deeper in the board, or under another object called Content,
        // still have to stay inside the frame.
        foreach (var graphic in canvas.SceneObject.GetComponentsInChildren<Graphic>())
        {
            // The board's rows scroll beyond their view, clipped.
            if (graphic.SceneObject.GetComponentInParent<ScrollRect>() is not null && graphic.Transform.Parent?.Name == "Content") continue;
            var rect = graphic.RectTransform.ScreenRect;
            Assert.True(Inside(rect, frame), $"{graphic.Describe()} at {rect} leaves the frame {frame}");
        }
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: an inner edge 0.4 outside passes, one 0.6
    /// outside fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer)
        => inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
