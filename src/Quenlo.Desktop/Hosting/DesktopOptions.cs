/*
 * Turns the command-line arguments into one immutable record that the rest of the program reads to
 * decide how to run. TryParse starts from a record with nothing chosen and walks the arguments
 * from left to right, replacing the record with a changed copy for each option it knows. Options
 * that carry a value fetch it through TryValue, which also moves the shared index past it. The
 * first bad argument ends the parse with a one-line error, and pairs of options that contradict
 * each other are refused only after the whole line has been read. A null property means the option
 * was not given, which leaves the choice to the code that uses it.
 */
using System.Globalization;
using Quenlo.Content;

namespace Quenlo.Desktop.Hosting;

/// <summary>The command line of the game.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// Written by hand and not tied to the switch in TryParse, so a new option has to be added in
    /// both places.
    /// </summary>
    public const string Usage =
        "usage: Quenlo.Desktop [--headless] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--scene NAME] [--level N] [--go-to NAME] [--uncapped] [--frame-step SECONDS] [--backend URL | --offline] [--bot] [--bot-seed N]\n" +
        "  --headless         run the game without a window\n" +
        "  --frames N         stop after N frames\n" +
        "  --screenshot FILE  save the picture after the last frame as PNG (needs a display, also with --headless)\n" +
        "  --data-dir DIR     keep preferences and logs in DIR\n" +
        "  --scene NAME       start in another scene than the menu: Run, Slope (the first slope), Gallery (every interface control) or Scores\n" +
        "  --level N          open a run of level N at once (0 for the endless slope)\n" +
        "  --go-to NAME       after the first frame, change to scene NAME as the game does, behind the loading display\n" +
        "  --uncapped         draw as fast as the machine can, whatever frame rate the game asks for (to measure drawing)\n" +
        "  --frame-step S     move the game on by S seconds a frame, however long the frame took (a run that plays the same every time)\n" +
        "  --backend URL      use a running online service at URL instead of starting the game's own\n" +
        "  --offline          start no online service; the game plays offline\n" +
        "  --bot              let the soak bot play: it presses the controls of every screen and steers the runs, unattended\n" +
        "  --bot-seed N       the same, with the bot's choices drawn from seed N (the log names the seed of every bot run)";

    public bool Headless { get; init; }

    /// <summary>
    /// Null sets no limit: a headless run then goes on until its host is stopped. TryParse lets
    /// through only 1 or more.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null for no picture. A headless run still opens a hidden window for it after the last frame,
    /// because drawing needs an OpenGL context.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Kept as typed; DataDirectory.Resolve makes it a full path, and falls back to the user's data
    /// folder when it is null or blank.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The scene to start in; null for the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The level to open a run of at once (0 for the endless slope); null to start in a scene.</summary>
    public int? Level { get; init; }

    /// <summary>The scene to change to after the first frame, through the scene flow; null for none.</summary>
    public string? GoTo { get; init; }

    /// <summary>
    /// Does not stop the parse: a wrong argument after it still makes TryParse fail.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>A running online service to use; null starts the game's own (unless offline).</summary>
    public Uri? Backend { get; init; }

    /// <summary>Start no online service at all.</summary>
    public bool Offline { get; init; }

    /// <summary>Ignore the game's frame-rate cap, for timing the drawing.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Game time a frame moves on by, whatever the frame took; null for the frame's own time.</summary>
    public float? FrameStep { get; init; }

    /// <summary>Let the soak bot play the game, for unattended testing.</summary>
    public bool Bot { get; init; }

    /// <summary>The seed of the bot's choices, to play a soak run again; null for a fresh one.</summary>
    public int? BotSeed { get; init; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Set before anything can fail, and left on failure with whatever was read before the bad
        // argument, so a caller should use it only when the result is true. A repeated option
        // overwrites its earlier value.
        options = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--bot":
                    options = options with { Bot = true };
                    break;
                case "--bot-seed":
                    if (!TryValue(args, ref i, out var seedText, out error)) return false;
                    // NumberStyles.None takes digits alone, so "-5", "+5" and " 5" are refused, as
                    // is a number too large for an int.
                    if (!int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--bot-seed needs a whole number, not \"{seedText}\"";
                        return false;
                    }
                    // A seed implies the bot, so --bot need not be given too; given in either
                    // order, the two keep the seed.
                    options = options with { Bot = true, BotSeed = seed };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--frame-step":
                    if (!TryValue(args, ref i, out var stepText, out error)) return false;
                    // The invariant culture keeps the point as the decimal sign whatever the
                    // machine's language. Signs and exponents are not allowed: 0.005 passes, while
                    // 0, 1.5 and 5e-3 are refused.
                    if (!float.TryParse(stepText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var step) || step <= 0f || step > 1f)
                    {
                        error = $"--frame-step needs seconds above 0 and at most 1, such as 0.005, not \"{stepText}\"";
                        return false;
                    }
                    options = options with { FrameStep = step };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--backend":
                    if (!TryValue(args, ref i, out var url, out error)) return false;
                    // Being absolute is not enough: on Unix a plain path such as /srv also parses,
                    // as a file URI, so the scheme is checked as well.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--backend needs an http or https address, not \"{url}\"";
                        return false;
                    }
                    // A relative address replaces whatever follows the last slash of its base.
                    // With a base path of /api, "v1" would resolve to /v1; with /api/ it resolves
                    // to /api/v1.
                    options = options with { Backend = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/") };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var text, out error)) return false;
                    // Zero parses as a number, so it needs the separate lower bound.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of frames of 1 or more, not \"{text}\"";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var file, out error)) return false;
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot saves PNG pictures: give a file name ending in .png, not \"{file}\"";
                        return false;
                    }
                    options = options with { Screenshot = file };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir, out error)) return false;
                    options = options with { DataDir = dir };
                    break;
                case "--go-to":
                    if (!TryValue(args, ref i, out var target, out error)) return false;
                    // Names are matched with their case: "Run" is accepted, "run" is not.
                    if (!GameBoot.SceneNames.Contains(target, StringComparer.Ordinal))
                    {
                        error = $"--go-to needs one of {string.Join(", ", GameBoot.SceneNames)}, not \"{target}\"";
                        return false;
                    }
                    options = options with { GoTo = target };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out var scene, out error)) return false;
                    if (!GameBoot.SceneNames.Contains(scene, StringComparer.Ordinal))
                    {
                        error = $"--scene needs one of {string.Join(", ", GameBoot.SceneNames)}, not \"{scene}\"";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--level":
                    if (!TryValue(args, ref i, out var number, out error)) return false;
                    // Zero is a real choice here, distinct from null. Only the form of the number
                    // is checked, not whether such a level exists.
                    if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    {
                        error = $"--level needs the number of a level, or 0 for the endless slope, not \"{number}\"";
                        return false;
                    }
                    options = options with { Level = level };
                    break;
                // A stray value lands here too, since the values that belong to options were
                // already stepped over.
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (options.Offline && options.Backend is not null)
        {
            error = "--offline starts no online service; it does not go with --backend";
            return false;
        }
        // A given level decides the start by itself, so a scene beside it would be silently
        // ignored.
        if (options.Level is not null && options.Scene is not null)
        {
            error = "--level opens a run; it does not go with --scene";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the argument after args[i] and leaves i on it, so the loop's own i++ goes on to the
    /// next option: for "--frames 60" at 0 and 1, i becomes 1 here and 2 in the loop. On failure i
    /// stays put. An empty argument counts as missing, and so does one starting with "--", so
    /// "--frames --headless" reports that --frames needs a value. A single dash passes and is left
    /// to the caller's check.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        error = "";
        return true;
    }
}
