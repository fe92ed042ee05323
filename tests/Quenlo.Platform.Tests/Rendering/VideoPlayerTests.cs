/*
 * Checks VideoPlayer's clock, events and errors, and how VideoClip loads a folder of frames. Each
 * frame made by Clip has its own red value, so the texture on show tells which frame is up. A host
 * step lasts as long as one clip frame, so at normal speed steps and frames count alike. Tests
 * subscribe to events after Player returns, when a player with a clip is already running.
 */
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Tests.Animation;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Tests.Rendering;

public class VideoPlayerTests
{
    private const float Frame = 0.125f;

    // Ten frames at eight a second: 1.25 s, each frame's picture one pixel of its own grey.
    private static VideoClip Clip() => new("intro", Enumerable.Range(0, 10).Select(i =>
    {
        var t = new Texture2D($"frame{i}", 1, 1);
        // Only the red channel carries the frame number: frame 3 is 60, frame 9 is 180.
        t.SetPixel32(0, 0, new Color32((byte)(i * 20), 0, 0));
        return t;
    }).ToArray(), frameRate: 8);

    private static VideoPlayer Player(VideoClip? clip, bool loop = false)
    {
        var obj = new SceneObject("video");
        // Kept inactive while it is set up, because activation starts playback and the clip and
        // looping must be in place by then.
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.IsLooping = loop;
        obj.SetActive(true);
        return player;
    }

    [Fact]
    public void Frames_follow_real_time_and_the_end_is_reported_once_with_the_last_frame_left_up()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var ends = 0;
        var starts = 0;
        var player = Player(Clip());
        player.LoopPointReached += _ => ends++;
        Assert.True(player.IsPlaying);
        Assert.Equal((10ul, 1.25), (player.FrameCount, player.Length));

        Time.TimeScale = 0f; // game time stopped: the video still plays
        host.Run(3);
        Assert.Equal((3, 0.375), (player.Frame, player.Time));
        Assert.Equal(60, player.Texture!.GetPixel32(0, 0).R);

        // Ten steps make 1.25 s, exactly the clip's length, so the end falls on the last of them.
        // The frame stays at 9, the last valid index.
        host.Run(7);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        Assert.True(player.IsShowing);
        Assert.Equal(9, player.Frame);
        host.Run(3);
        Assert.Equal(1, ends);

        player.PlaybackStarted += _ => starts++;
        // Playing after the end starts again from zero, and the event arrives within the call,
        // before any step.
        player.Play();
        Assert.Equal((1, 0d), (starts, player.Time));
        // Stopping takes the picture down, whereas reaching the end left it up.
        player.Stop();
        Assert.False(player.IsShowing);
    }

    [Fact]
    public void A_looping_video_starts_over_and_reports_every_pass()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var ends = 0;
        var player = Player(Clip(), loop: true);
        player.PlaybackSpeed = 2f;
        player.LoopPointReached += _ => ends++;
        host.Run(12); // three seconds of video
        // Twelve steps at double speed are 3 s of video: two passes of 1.25 s and 0.5 s into the
        // third.
        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5, player.Time, 6);
    }

    [Fact]
    public void Jumping_to_the_end_reaches_the_loop_point_on_the_next_frame_and_pausing_holds_the_frame()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var player = Player(Clip());
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        host.Step();
        player.Pause();
        host.Run(4);
        Assert.Equal(1, player.Frame);
        Assert.True(player.IsPaused);

        player.Play();
        player.Frame = (long)player.FrameCount - 1;
        // Replaces the position that setting Frame gave, moving from the last frame's start to the
        // very end.
        player.Time = player.Length;
        host.Step();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_video_without_a_picture_source_reports_an_error_instead_of_playing()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        using var log = new LogCapture();
        var errors = new List<string>();
        var player = Player(null);
        player.ErrorReceived += (_, message) => errors.Add(message);
        // The random name makes sure the folder does not exist. With no clip set, the player turns
        // to this path.
        player.Url = Path.Combine(Path.GetTempPath(), "no-such-video-" + Guid.NewGuid());
        player.Play();

        Assert.False(player.IsPlaying);
        Assert.Single(errors);
        Assert.Contains("No video frames at", errors[0]);
        // The failure goes out twice, through the event and as a warning in the log.
        Assert.Contains(log.Warnings, w => w.Contains("cannot play"));
    }

    [Fact]
    public void A_folder_of_frames_plays_in_name_order_at_its_stated_rate()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var folder = Directory.CreateTempSubdirectory("frames").FullName;
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var t = new Texture2D(2, 1);
                t.Fill(new Color(i / 2f, 0, 0));
                // Zero-padded names make name order the same as number order. The reds are 0, 0.5
                // and 1, so frame 2 reads as 255.
                File.WriteAllBytes(Path.Combine(folder, $"{i:D3}.png"), t.EncodeToPng());
            }
            File.WriteAllText(Path.Combine(folder, "frame-rate.txt"), "4");
            var clip = VideoClip.LoadFolder(folder);
            Assert.Equal((3ul, 4d, 2), (clip.FrameCount, clip.FrameRate, clip.Width));
            Assert.Equal(255, clip.Frame(2).GetPixel32(1, 0).R);
        }
        finally
        {
            // Runs even when an assertion above fails, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
