using Quenlo.BareWindow;

// Usage: Quenlo.BareWindow [--frames N] [--screenshot FILE.png] [--level N]
var frames = 1;
string? screenshot = null;
int? level = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;
    else if (args[i] == "--screenshot") screenshot = args[i + 1];
    else if (args[i] == "--level" && int.TryParse(args[i + 1], out var l) && l >= 0) level = l;
}
return BareSlope.Run(frames, screenshot, level);
