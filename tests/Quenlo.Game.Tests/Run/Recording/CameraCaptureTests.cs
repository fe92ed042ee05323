/*
 * Checks when CameraCapture draws its picture and what it saves. Capturer builds a camera with a
 * render texture and the capture beside it, on an object that is switched off unless asked
 * otherwise. The timing test lets a CaptureAt on a second object ask for the picture in a chosen
 * frame and steps the game past it; the others call SaveScreenShot directly and look at the file
 * in the game's data folder, which PngSize decodes.
 */
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Recording;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Recording;

public class CameraCaptureTests
{
    private static CameraCapture Capturer(int frameDelay, int width, int height, bool active = false)
    {
        var obj = new SceneObject("Capture Camera");
        obj.AddComponent<Camera>().TargetTexture = new RenderTexture(width, height);
        var capture = obj.AddComponent<CameraCapture>();
        capture.frameDelay = frameDelay;
        obj.SetActive(active);
        return capture;
    }

    /// <summary>
    /// With a delay of 2 the object is seen on after the first two steps and off after the next
    /// two. With 0 it is drawn within the frame that asked, so it is never seen on between steps.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_picture_is_drawn_frame_delay_frames_after_the_capture_and_the_object_is_put_back(int delay)
    {
        using var game = new TestGame();
        game.UseDataFolder();
        var capture = Capturer(delay, 64, 32);
        game.Step();
        // The next step runs this frame, which is the one the asker waits for.
        var asked = Quenlo.Platform.Timing.Time.FrameCount + 1;
        // The asker needs an object of its own, because the capture's object is off and gets no
        // updates.
        new SceneObject("Asker").AddComponent<CaptureAt>().Set(capture, asked);
        var activeSeen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            game.Step();
            activeSeen.Add(capture.SceneObject.ActiveSelf);
        }

        // Asked for in a frame's update: drawn at the end of that frame, or that many frames on.
        Assert.Equal(asked + delay, capture.RenderedFrame);
        // On while it waits to draw, and off again, as it was, once drawn.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < delay), activeSeen);
    }

    [Fact]
    public void The_saved_file_has_the_texture_s_size_and_a_new_size_gets_a_buffer_of_its_own()
    {
        using var game = new TestGame();
        var folder = game.UseDataFolder();
        using var log = new LogCapture();
        var capture = Capturer(0, 1280, 720, active: true);
        capture.debug = true;
        game.Step();

        Assert.True(capture.SaveScreenShot());
        var path = folder.PathOf("screen_capture.png");
        Assert.Equal(path, capture.filePath);
        Assert.Equal((1280, 720), PngSize(path));
        Assert.Contains($"Took screenshot to: {path}", log.Infos);

        // The second picture goes to the same path, so the new size also shows that the file was
        // overwritten.
        capture.screenshotCamera!.TargetTexture = new RenderTexture(300, 200);
        Assert.True(capture.SaveScreenShot());
        Assert.Equal((300, 200), PngSize(path));
    }

    [Fact]
    public void A_camera_without_a_texture_saves_nothing()
    {
        using var game = new TestGame();
        var folder = game.UseDataFolder();
        using var log = new LogCapture();
        var capture = Capturer(0, 10, 10, active: true);
        capture.screenshotCamera!.TargetTexture = null;

        // Without a texture the call returns false, writes no file and logs one warning instead of
        // throwing.
        Assert.False(capture.SaveScreenShot());
        Assert.False(File.Exists(folder.PathOf("screen_capture.png")));
        Assert.Single(log.Warnings);
    }

    private sealed class CaptureAt : Behaviour
    {
        private CameraCapture? capture;
        private int frame;

        public void Set(CameraCapture target, int at) => (capture, frame) = (target, at);

        protected override void Update()
        {
            // Equality, not "at or after", makes the request go out in a single frame.
            if (Quenlo.Platform.Timing.Time.FrameCount == frame) capture?.Capture();
        }
    }

    /// <summary>
    /// Loading replaces the texture's 1 by 1 size with the picture's, so the result comes from the
    /// file itself.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(path)));
        return (picture.Width, picture.Height);
    }
}
