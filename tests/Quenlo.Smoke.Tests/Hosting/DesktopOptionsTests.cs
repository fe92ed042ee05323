/*
 * Checks DesktopOptions.TryParse without starting the game. Accepted command lines are compared
 * with a whole expected DesktopOptions, so an option that disturbs another one shows up as a
 * difference. Refused ones must return false with an error that names the option at fault and, for
 * many, the value given or the values allowed.
 */
using Quenlo.Desktop.Hosting;

namespace Quenlo.Smoke.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void All_options_read_together()
    {
        // The ending is given in capitals on purpose: the check for .png must ignore case, while
        // the path itself is kept as typed. If parsing fails, the error becomes the assertion's
        // message.
        Assert.True(DesktopOptions.TryParse(["--frames", "60", "--screenshot", "out/shot.PNG", "--data-dir", "/tmp/d"], out var options, out var error), error);
        Assert.Equal(new DesktopOptions { Frames = 60, Screenshot = "out/shot.PNG", DataDir = "/tmp/d" }, options);

        Assert.True(DesktopOptions.TryParse(["--headless"], out options, out error), error);
        Assert.True(options.Headless);
        // Without --frames the count stays null rather than taking some number as its default.
        Assert.Null(options.Frames);

        // A headless run may still leave a picture of its last frame.
        Assert.True(DesktopOptions.TryParse(["--headless", "--screenshot", "s.png"], out options, out error), error);
        Assert.Equal(new DesktopOptions { Headless = true, Screenshot = "s.png" }, options);

        Assert.True(DesktopOptions.TryParse(["--scene", "Gallery", "--headless"], out options, out error), error);
        Assert.Equal(new DesktopOptions { Headless = true, Scene = "Gallery" }, options);

        Assert.True(DesktopOptions.TryParse(["--level", "3"], out options, out error), error);
        // A level alone leaves Scene unset, although it opens a run.
        Assert.Equal(new DesktopOptions { Level = 3 }, options);

        Assert.True(DesktopOptions.TryParse(["--scene", "Gallery", "--go-to", "Slope"], out options, out error), error);
        // --scene and --go-to may stand together, unlike --scene and --level, which are refused
        // below.
        Assert.Equal(new DesktopOptions { Scene = "Gallery", GoTo = "Slope" }, options);

        Assert.True(DesktopOptions.TryParse(["--uncapped", "--frames", "600"], out options, out error), error);
        Assert.Equal(new DesktopOptions { Uncapped = true, Frames = 600 }, options);

        Assert.True(DesktopOptions.TryParse(["--frame-step", "0.005"], out options, out error), error);
        Assert.Equal(new DesktopOptions { FrameStep = 0.005f }, options);

        Assert.True(DesktopOptions.TryParse(["--backend", "http://127.0.0.1:5170"], out options, out error), error);
        // Uri gives an address without a path the path "/", so the two spellings compare equal.
        Assert.Equal(new DesktopOptions { Backend = new Uri("http://127.0.0.1:5170/") }, options);

        Assert.True(DesktopOptions.TryParse(["--offline"], out options, out error), error);
        Assert.Equal(new DesktopOptions { Offline = true }, options);

        Assert.True(DesktopOptions.TryParse(["--headless", "--bot"], out options, out error), error);
        Assert.Equal(new DesktopOptions { Headless = true, Bot = true }, options);

        // A seed is a bot run played again.
        Assert.True(DesktopOptions.TryParse(["--bot-seed", "42"], out options, out error), error);
        // Only --bot-seed was given, yet Bot must be true as well.
        Assert.Equal(new DesktopOptions { Bot = true, BotSeed = 42 }, options);
    }

    /// <summary>
    /// Each case is one command line with its arguments joined by "|". A value that starts with two
    /// dashes counts as missing, so "--frames|--headless" reports that a value is needed, while
    /// "-3" is taken as the value and then refused for its range. Scene names must match in case,
    /// so "gallery" fails where "Gallery" passes. Frame steps must lie above 0 and at most 1, so
    /// both 0 and 2 are refused. A backend without a scheme is refused like one with the wrong
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("--frames|-3", "--frames needs a whole number of frames of 1 or more, not \"-3\"")]
    [InlineData("--frames|1.5", "--frames needs a whole number of frames of 1 or more, not \"1.5\"")]
    [InlineData("--frames|--headless", "--frames needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screenshot|shot.jpg", "give a file name ending in .png")]
    [InlineData("--fast", "unknown option \"--fast\"")]
    [InlineData("--scene|gallery", "--scene needs one of Menu, Run, Slope, Gallery, Scores, Media, WorldKit, Ads, not \"gallery\"")]
    [InlineData("--level|two", "--level needs the number of a level, or 0 for the endless slope, not \"two\"")]
    [InlineData("--level|-1", "--level needs the number of a level")]
    [InlineData("--level|2|--scene|Slope", "--level opens a run; it does not go with --scene")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--frame-step|0", "--frame-step needs seconds above 0 and at most 1, such as 0.005, not \"0\"")]
    [InlineData("--frame-step|2", "--frame-step needs seconds above 0 and at most 1")]
    [InlineData("--frame-step|fast", "--frame-step needs seconds above 0 and at most 1")]
    [InlineData("--bot-seed|lucky", "--bot-seed needs a whole number, not \"lucky\"")]
    [InlineData("--backend|ftp://host/", "--backend needs an http or https address, not \"ftp://host/\"")]
    [InlineData("--backend|127.0.0.1:5170", "--backend needs an http or https address")]
    [InlineData("--backend|http://h/|--offline", "--offline starts no online service; it does not go with --backend")]
    [InlineData("--go-to|Moon", "--go-to needs one of Menu, Run, Slope, Gallery, Scores, Media, WorldKit, Ads, not \"Moon\"")]
    public void Faulty_command_lines_say_what_is_wrong(string arguments, string expected)
    {
        Assert.False(DesktopOptions.TryParse(arguments.Split('|'), out _, out var error));
        // Looks for a fragment only, which lets some cases quote just the start of a longer
        // message.
        Assert.Contains(expected, error);
    }
}
