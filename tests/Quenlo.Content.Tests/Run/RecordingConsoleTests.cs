/*
 * Runs the recording commands by name through the log console and checks what they leave behind: a
 * saved recording, a ghost that plays it, the console's list of commands and a screenshot file.
 * Console and Tools search the scene on each access, so after a scene change they give the new
 * objects. In the first test the order is record, ski, stop, play, because playback uses what the
 * stop command kept. LogCapture gathers the messages by which the commands report.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Recording;
using Quenlo.Testing;
using Quenlo.Utility;

namespace Quenlo.Content.Tests.Run;

/// <summary>The run scene's recording tools, used from the log console as a developer would.</summary>
public class RecordingConsoleTests
{
    private static MyLog Console => SceneObject.FindFirstOfType<MyLog>() ?? throw new InvalidOperationException("no console");

    private static RecordingConsole Tools => SceneObject.FindFirstOfType<RecordingConsole>() ?? throw new InvalidOperationException("no recording tools in the run scene");

    [Fact]
    public void The_skier_recorded_from_the_console_is_kept_and_a_copy_skis_the_same_way_when_it_is_played()
    {
        using var run = new BootedRun(1);
        using var log = new LogCapture();
        Assert.True(run.Game.Host.RunUntil(() => run.Skier?.GetComponent<SkiMovement>() is { controlEnabled: true }));
        // The order counts too: the two developer commands come first, then the four of the run
        // scene.
        Assert.Equal(
            [Quenlo.Content.DevTools.DeveloperTools.ProfileCommand, Quenlo.Content.DevTools.DeveloperCommands.CaptureToolCommand, RecordingConsole.RecordCommand, RecordingConsole.StopCommand, RecordingConsole.PlayCommand, RecordingConsole.CaptureCommand],
            Console.Commands);

        Assert.True(Console.RunCommand(RecordingConsole.RecordCommand));
        var skier = run.Skier!;
        var path = new List<(float Time, Vector3 Place)>();
        var from = Quenlo.Platform.Timing.Time.Now;
        // 120 frames are two seconds at 60 a second. The place is noted after each step, so
        // path[60] is the skier about one second in.
        for (var i = 0; i < 120; i++)
        {
            run.Game.Step();
            path.Add((Quenlo.Platform.Timing.Time.Now - from, skier.Transform.Position));
        }
        Assert.True(Console.RunCommand(RecordingConsole.StopCommand));
        Assert.Contains(log.Infos, l => l.StartsWith("Kept ", StringComparison.Ordinal) && l.EndsWith(" records of the skier under RecordingSkier", StringComparison.Ordinal));
        Assert.True(PersistentData.HasKey("RecordingSkier"));
        // Two seconds, a record of the transform and one of the body at the first frame more than 0.05 s after the last.
        Assert.InRange(Tools.Recorder!.recording.Count, 60, 82);

        Assert.True(Console.RunCommand(RecordingConsole.PlayCommand));
        var ghost = Tools.Ghost!;
        // The copy must not take over from the skier: it is an object of its own, the run's Player
        // stays the same and the copy carries no tag.
        Assert.NotSame(skier, ghost);
        Assert.Same(skier, run.Run!.Player);
        Assert.Equal(SceneObject.Untagged, ghost.Tag);
        var played = new List<Vector3>();
        // The places are gathered on each check until playback ends; five seconds are ample for a
        // recording of two.
        Assert.True(run.Game.Host.RunUntil(() =>
        {
            played.Add(ghost.Transform.Position);
            return Tools.Playback!.Finished;
        }, 60 * 5));
        // The copy went the skier's way down: where the skier was a second in, the copy passed close by.
        var midway = path[60].Place;
        // Compared by place and not by frame, because playback need not keep step with the frames
        // of the recording.
        Assert.Contains(played, p => Vector3.Distance(p, midway) < 0.5f);
        var last = ghost.Transform.Position;
        // Half a second more, in which a body still moved by physics would leave its place by far
        // more than a centimetre.
        run.Game.Step(30);
        Assert.True(ghost.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(Vector3.Distance(last, ghost.Transform.Position) < 0.01f, "the copy fell away after the recording ended");
    }

    [Fact]
    public void Playing_with_nothing_recorded_says_so_and_the_commands_stay_for_the_next_run_and_go_with_the_last()
    {
        using var run = new BootedRun(1);
        using (var log = new LogCapture())
        {
            // RunCommand returns true here although there is nothing to play or stop, so its
            // result tells that the command was run, not that it achieved anything. The warnings
            // below show the outcome, in the order of the two calls.
            Assert.True(Console.RunCommand(RecordingConsole.PlayCommand));
            Assert.True(Console.RunCommand(RecordingConsole.StopCommand));
            Assert.Null(Tools.Ghost);
            Assert.Equal(["There is no recording of the skier to play", "Nothing is being recorded"], log.Warnings);
        }

        // A retry builds the run scene anew; the tools of the new one keep their commands.
        var first = Tools;
        GameBoot.GoTo(Quenlo.Content.Scenes.Run.RunScene.Name);
        // The old scene's tools can still be found until the change is done, so the wait is for a
        // different instance.
        Assert.True(run.Game.Host.RunUntil(() => SceneObject.FindFirstOfType<RecordingConsole>() is { } tools && tools != first, 60 * 10));
        // Gives the old tools a few frames to go. If their leaving took the shared command names
        // away, the new tools would be missing theirs below.
        run.Game.Step(3);
        Assert.Contains(RecordingConsole.RecordCommand, Console.Commands);
        GameBoot.GoTo(Quenlo.Content.Scenes.Menu.MenuScene.Name);
        Assert.True(run.Game.Host.RunUntil(() => SceneObject.FindFirstOfType<RecordingConsole>() is null, 60 * 10));
        run.Game.Step(3);
        Assert.Equal([Quenlo.Content.DevTools.DeveloperTools.ProfileCommand, Quenlo.Content.DevTools.DeveloperCommands.CaptureToolCommand], Console.Commands);
    }

    [Fact]
    public void The_captured_view_is_a_png_of_the_screen_s_size_in_the_data_folder()
    {
        using var run = new BootedRun(1);
        using var log = new LogCapture();
        var main = Camera.Main!;
        var path = Path.Combine(Quenlo.Platform.Storage.DataFolder.PersistentPath, "screen_capture.png");

        Assert.True(Console.RunCommand(RecordingConsole.CaptureCommand));
        // The command alone is not enough: frames must be run for the capture camera to draw.
        run.Game.Step(2);

        Assert.Contains($"Took screenshot to: {path}", log.Infos);
        // Starts at one pixel and takes its size from the loaded file, so the size compared below
        // is that of the picture on disk.
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(path)));
        Assert.Equal((main.PixelWidth, main.PixelHeight), (picture.Width, picture.Height));
        // The capture camera is off again once it has drawn.
        Assert.False(Tools.Capture!.SceneObject.ActiveSelf);
    }
}
