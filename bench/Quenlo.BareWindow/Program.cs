using Quenlo.BareWindow;

// Usage: Quenlo.BareWindow [--frames N] [--screenshot FILE.png]
var frames = 1;
string? screenshot = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;
    else if (args[i] == "--screenshot") screenshot = args[i + 1];
}
return BareSlope.Run(frames, screenshot);
