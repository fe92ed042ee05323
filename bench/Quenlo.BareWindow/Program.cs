/*
 * Reads the command line as name and value pairs and hands them to BareSlope.Run, whose result (0,
 * or 2 where the window did not open) becomes the exit code.
 */
using System.Globalization;
using Quenlo.BareWindow;

// Usage: Quenlo.BareWindow [--frames N] [--screenshot FILE.png] [--level N] [--frame-step SECONDS] [--moments-for N]
var frames = 1;
string? screenshot = null;
int? level = null;
var step = 1f / 60f;
var momentFrames = 0;
// An unknown name or unusable number changes nothing; a last name without a value is not read.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;
    else if (args[i] == "--screenshot") screenshot = args[i + 1];
    else if (args[i] == "--level" && int.TryParse(args[i + 1], out var l) && l >= 0) level = l;
    else if (args[i] == "--frame-step" && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0f) step = s;
    else if (args[i] == "--moments-for" && int.TryParse(args[i + 1], out var m) && m > 0) momentFrames = m;
}
return BareSlope.Run(frames, screenshot, level, step, momentFrames);
