using Quenlo.Desktop.Hosting;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Net.Backend;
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
DataFolderLock? folderLock;
PreferenceStore? preferences = null;
try
{
    dataDir = DataDirectory.Resolve(options.DataDir);
    // Taken before anything in the folder is touched: the log and the preferences there may be another copy's.
    folderLock = DataFolderLock.TryTake(dataDir);
    if (folderLock is not null)
    {
        Log.OpenFile(dataDir);
        preferences = PreferenceStore.OpenIn(dataDir);
    }
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {ex.Message}");
    return 2;
}
if (folderLock is null || preferences is null)
{
    Log.Error($"The data folder {dataDir} is in use by another copy of the game. This copy exits without touching it, so neither copy overwrites the other's saves.");
    return 2;
}
// Held to the end of the run; the system lets go of it when the process ends.
using var heldFolder = folderLock;

if (options.Headless)
{
    // The summary is the headless run's only output; warnings and errors still reach stderr.
    Log.ToConsole = false;
    Log.Written += entry =>
    {
        if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
    };
}

using var online = OnlineConnection.Open(options, dataDir);

// The folder, the store and the online service belong to the game's engine, which the host makes (and makes current).
Action<Engine> useDataFolder = _ =>
{
    DataFolder.Override(dataDir);
    Preferences.Use(preferences);
    BackendService.Use(online.Client);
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
