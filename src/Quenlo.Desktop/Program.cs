using Quenlo.Desktop.Hosting;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Storage;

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

string dataDir = options.DataDir ?? "the user's data folder";
PreferenceStore preferences;
try
{
    dataDir = DataDirectory.Resolve(options.DataDir);
    Log.OpenFile(dataDir);
    preferences = PreferenceStore.OpenIn(dataDir);
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {ex.Message}");
    return 2;
}

if (options.Headless)
{
    // The summary is the headless run's only output; warnings and errors still reach stderr.
    Log.ToConsole = false;
    Log.Written += entry =>
    {
        if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    };
}

// The folder and the store belong to the game's engine, which the host makes (and makes current).
Action<Engine> useDataFolder = _ =>
{
    DataFolder.Override(dataDir);
    Preferences.Use(preferences);
};

try
{
    return options.Headless ? HeadlessGame.Run(options, useDataFolder) : WindowGame.Run(options, useDataFolder);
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
