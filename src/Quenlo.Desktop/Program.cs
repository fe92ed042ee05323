using Quenlo.Desktop.Hosting;
using Quenlo.Platform.Diagnostics;

if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

var dataDir = DataDirectory.Resolve(options.DataDir);
try
{
    Log.OpenFile(dataDir);
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {ex.Message}");
    return 2;
}
// PREFERENCES: the preference store opens here, in the data folder, once it exists.

if (options.Headless)
{
    // The summary is the headless run's only output; warnings and errors still reach stderr.
    Log.ToConsole = false;
    Log.Written += entry =>
    {
        if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    };
}

try
{
    return options.Headless ? HeadlessGame.Run(options) : WindowGame.Run(options);
}
catch (Exception ex)
{
    Log.Exception(ex, "The game stopped");
    Console.Error.WriteLine($"error: the game stopped: {ex.Message}");
    return 1;
}
finally
{
    Log.CloseFile();
}
