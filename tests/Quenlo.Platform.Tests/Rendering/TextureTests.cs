/*
 * Checks how Texture2D stores, samples, encodes and reloads pixels, and how the frame reader and
 * screenshot queue in RenderWorld serve it. The pixel tests start from Sample, whose pixels all
 * differ, so a read from the wrong place shows up. PNG reading is checked against the texture's
 * own encoder and against images that PngFixture builds in other layouts. The last tests need an
 * open HeadlessHost, because the render world is reached through its engine, and FakeFrames takes
 * the place of a window there.
 */
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Tests.Animation;

namespace Quenlo.Platform.Tests.Rendering;

public class TextureTests
{
    // A 5×3 picture with a different colour in every pixel, some see-through.
    private static Texture2D Sample(TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D("sample", 5, 3, format);
        for (var y = 0; y < 3; y++)
        {
            // Red alone gives the column and green the row, and every value fits a byte: the far
            // corner (4, 2) is (200, 200, 80, 95).
            for (var x = 0; x < 5; x++) t.SetPixel32(x, y, new Color32((byte)(x * 50), (byte)(y * 100), (byte)(x * y * 10), (byte)(255 - x * 40)));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The picture is 5 wide and 3 high. Repeat takes the remainder, so x 6 reads 1 and y -1 reads
    /// 2. Mirror shows the edge pixel twice as it turns back: x 4, 5, 6 read 4, 4, 3, while y -1
    /// reads 0 and y 4 reads 1. The last case lies inside and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Repeat, 6, -1, 1, 2)]
    [InlineData(TextureWrapMode.Clamp, 6, -1, 4, 0)]
    [InlineData(TextureWrapMode.Mirror, 6, -1, 3, 0)]
    [InlineData(TextureWrapMode.Mirror, -2, 4, 1, 1)]
    [InlineData(TextureWrapMode.Repeat, 2, 1, 2, 1)]
    public void Reads_outside_the_texture_follow_its_wrap_mode(TextureWrapMode wrap, int x, int y, int expectedX, int expectedY)
    {
        var t = Sample();
        t.WrapMode = wrap;
        Assert.Equal(t.GetPixel32(expectedX, expectedY), t.GetPixel32(x, y));
    }

    [Fact]
    public void Writes_outside_are_ignored_a_texture_without_alpha_stays_opaque_and_apply_raises_the_version()
    {
        var t = new Texture2D(2, 2, TextureFormat.RGB24);
        // Column 5 is outside a picture two pixels wide; the call must return without throwing.
        t.SetPixel(5, 0, Color.White);
        t.SetPixel(1, 1, new Color(1, 0, 0, 0.2f));
        Assert.Equal(new Color(1, 0, 0, 1), t.GetPixel(1, 1));
        // Taken after the writes, so the single step up is due to Apply alone.
        var version = t.Version;
        t.Apply();
        Assert.Equal(version + 1, t.Version);
        // A 2×2 texture needs four colours; an array of three is refused.
        Assert.Throws<ArgumentException>(() => t.SetPixels32(new Color32[3]));
        // Pixel centres lie at 0.25 and 0.75 of the width. Halfway between them, at 0.5, black and
        // white mix evenly. At 0.9 the sample is past the last centre, and Clamp keeps it fully
        // white, where Repeat would blend in the black first column.
        var ramp = new Texture2D(2, 1) { WrapMode = TextureWrapMode.Clamp };
        ramp.SetPixel(1, 0, Color.White);
        Assert.Equal(0.5f, ramp.GetPixelBilinear(0.5f, 0.5f).R, 3);
        Assert.Equal(1f, ramp.GetPixelBilinear(0.9f, 0.5f).R, 3);
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32, 6)]
    [InlineData(TextureFormat.RGB24, 2)]
    public void A_texture_survives_a_trip_through_a_png_with_or_without_alpha(TextureFormat format, int colorType)
    {
        var original = Sample(format);
        var png = original.EncodeToPng();
        // Byte 25 of a PNG is the colour type: 8 bytes of signature, 8 of chunk length and name, 4
        // each of width and height, and 1 of bit depth come before it. Type 6 has alpha, type 2
        // has none.
        Assert.Equal(colorType, png[25]);

        // Starts at another size, so the 5×3 checked below can only come from the loaded picture.
        var read = new Texture2D(1, 1, format);
        Assert.True(read.LoadImage(png));
        Assert.Equal((5, 3), (read.Width, read.Height));
        Assert.Equal(original.Pixels.ToArray(), read.Pixels.ToArray());
    }

    /// <summary>
    /// These are the five row filters of the PNG standard: none, left, up, average and Paeth.
    /// Neighbouring pixels differ in the fixture, so undoing a filter wrongly changes the result.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pngs_from_elsewhere_read_whatever_row_filter_they_use_top_row_last(byte filter)
    {
        // Rows from the top: red, green, blue, each pixel a little lighter to the right.
        var png = PngFixture.Build(4, 3, colorType: 2, bitDepth: 8, (x, y) => y switch
        {
            0 => [200 + x, x, x],
            1 => [x, 200 + x, x],
            _ => [x, x, 200 + x],
        }, filter);
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(png));
        // Texture rows count from the bottom and PNG rows from the top, so y 0 is the fixture's
        // last, blue row and y 2 its first, red one.
        Assert.Equal(new Color32(2, 2, 202), t.GetPixel32(2, 0));
        Assert.Equal(new Color32(203, 3, 3), t.GetPixel32(3, 2));
    }

    [Fact]
    public void Palette_grey_sixteen_bit_and_interlaced_pngs_read_to_the_same_pixels()
    {
        var palette = PngFixture.Build(3, 2, colorType: 3, bitDepth: 2, (x, y) => [(x + y) % 3],
            palette: [255, 0, 0, 0, 255, 0, 0, 0, 255], transparency: [255, 128]);
        var grey = PngFixture.Build(3, 2, colorType: 0, bitDepth: 1, (x, _) => [x % 2]);
        var deep = PngFixture.Build(3, 2, colorType: 6, bitDepth: 16, (x, y) => [x * 30000, y * 60000, 0x1234, 0xFFFF]);
        var interlaced = PngFixture.Build(9, 9, colorType: 4, bitDepth: 8, (x, y) => [x * 20 + y, 255 - y], filter: 4, interlaced: true);

        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(palette));
        Assert.Equal(new Color32(0, 255, 0, 128), t.GetPixel32(1, 1)); // top row, second pixel: entry 1
        // Bottom row, second pixel: entry 2. The transparency list covers only the first two
        // entries, so this one is opaque.
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(1, 0));
        Assert.True(t.LoadImage(grey));
        // A one-bit grey of 1 is stretched to the full 255.
        Assert.Equal((new Color32(0, 0, 0), new Color32(255, 255, 255)), (t.GetPixel32(0, 0), t.GetPixel32(1, 0)));
        Assert.True(t.LoadImage(deep));
        // Sixteen-bit samples shrink to eight: 30000 becomes 117 and 0x1234 becomes 0x12. Green is
        // 0 because y 1 in the texture is the top row of the file.
        Assert.Equal(new Color32(117, 0, 0x12, 255), t.GetPixel32(1, 1));
        Assert.True(t.LoadImage(interlaced));
        // Nine pixels a side is one more than the 8×8 block that PNG interlacing repeats, so
        // partly filled blocks are read too. The largest grey is 8 * 20 + 8 = 168, still within a
        // byte, and 8 - y turns file rows into texture rows.
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                var g = (byte)(x * 20 + y);
                Assert.Equal(new Color32(g, g, g, (byte)(255 - y)), t.GetPixel32(x, 8 - y));
            }
        }
    }

    [Fact]
    public void Bytes_that_are_no_readable_png_leave_the_texture_as_it_was()
    {
        var t = Sample();
        var before = t.Pixels.ToArray();
        var version = t.Version;
        var png = t.EncodeToPng();
        Assert.False(t.LoadImage("not a picture"u8));
        // Half a PNG still begins like a valid one, so the failure only shows further in; even
        // then no pixel may have changed.
        Assert.False(t.LoadImage(png.AsSpan(0, png.Length / 2)));
        Assert.Equal(before, t.Pixels.ToArray());
        Assert.Equal(version, t.Version);
    }

    private sealed class FakeFrames : IFrameReader
    {
        /// <summary>
        /// Keeps the source of the latest read; null stands for the screen rather than a render
        /// texture.
        /// </summary>
        public RenderTexture? LastSource { get; private set; }

        public bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
        {
            LastSource = source;
            // The picture's pixel (px, py) is coloured (px, py, 7).
            for (var row = 0; row < height; row++)
            {
                for (var column = 0; column < width; column++) destination[row * width + column] = new Color32((byte)(x + column), (byte)(y + row), 7);
            }
            return true;
        }
    }

    [Fact]
    public void Reading_pixels_copies_a_block_of_the_picture_clipped_to_both_pictures()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        world.SetScreenSize(100, 50);
        var frames = new FakeFrames();
        world.FrameReader = frames;
        var t = new Texture2D(4, 4);

        // Copies the 2×2 block at (10, 20) to (1, 1), so (11, 21) lands on (2, 2) and pixel (0, 0)
        // stays untouched.
        t.ReadPixels(10, 20, 2, 2, 1, 1);
        Assert.Equal(new Color32(10, 20, 7), t.GetPixel32(1, 1));
        Assert.Equal(new Color32(11, 21, 7), t.GetPixel32(2, 2));
        Assert.Equal(default, t.GetPixel32(0, 0));

        // Only columns 98 and 99 and rows 48 and 49 exist on a 100×50 screen, so four of the
        // hundred pixels asked for are copied and (2, 0) keeps its default.
        t.ReadPixels(98, 48, 10, 10, 0, 0);
        Assert.Equal(new Color32(99, 49, 7), t.GetPixel32(1, 1));
        Assert.Equal(default, t.GetPixel32(2, 0));
        Assert.Null(frames.LastSource);

        var target = new RenderTexture(8, 8);
        // The active render texture replaces the screen as the source of ReadPixels.
        RenderTexture.Active = target;
        t.ReadPixels(0, 0, 4, 4, 0, 0);
        Assert.Same(target, frames.LastSource);
        RenderTexture.Active = null;
    }

    [Fact]
    public void Without_a_window_reads_come_back_black_and_screenshots_are_refused_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var t = new Texture2D(2, 2, TextureFormat.RGB24);
        t.ReadPixels(0, 0, 2, 2, 0, 0);
        Assert.All(t.Pixels.ToArray(), p => Assert.Equal(new Color32(0, 0, 0), p));

        ScreenCapture.CaptureScreenshot("shots/a.png");
        Assert.Single(RenderWorld.Of(host.Engine).PendingScreenshots);
        // The request waits in the queue until the frame ends. No FrameReader is set, so the step
        // drops it and logs a warning.
        host.Step();
        Assert.Empty(RenderWorld.Of(host.Engine).PendingScreenshots);
        Assert.Contains(log.Warnings, w => w.Contains("No screenshot saved to shots/a.png"));
    }

    [Fact]
    public void With_a_window_screenshots_wait_for_it_in_the_order_asked()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Of(host.Engine);
        world.FrameReader = new FakeFrames();
        ScreenCapture.CaptureScreenshot("a.png");
        ScreenCapture.CaptureScreenshot("b.png", superSize: 2);
        // With a FrameReader set, the step leaves both requests queued for whoever calls
        // TryTakeScreenshot, which removes them oldest first.
        host.Step();
        Assert.True(world.TryTakeScreenshot(out var first));
        Assert.True(world.TryTakeScreenshot(out var second));
        Assert.Equal((new ScreenshotRequest("a.png", 1), new ScreenshotRequest("b.png", 2)), (first, second));
        Assert.False(world.TryTakeScreenshot(out _));
    }
}
