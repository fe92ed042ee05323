using Quenlo.Platform.Input;

namespace Quenlo.Content.Tests.Run;

public class WholeRunTests
{
    [Fact]
    public void Debug_run()
    {
        using var run = new BootedRun(1);
        var ended = run.SkiUntilTheEnd(r =>
        {
            if (r.Game.Host.FramesRun == 200 && Environment.GetEnvironmentVariable("STEER") == "1") r.Keys.Press(KeyCode.D);
            if (r.Game.Host.FramesRun == 260) r.Keys.Release(KeyCode.D);
            if (r.Game.Host.FramesRun % 60 == 0) Console.WriteLine($"{r.Game.Host.FramesRun}: skier={r.Skier?.Transform.Position} playing={r.Run?.Playing}");
        });
        Console.WriteLine($"ended={ended} finished={run.Run?.Finished} text={run.Screen.ResultText} distance={run.Run?.Distance} at={run.Skier?.Transform.Position} crash={run.Run?.CrashPosition}");
    }
}
