namespace Quenlo.Platform.Storage;

/// <summary>
/// Where the game keeps the player's files (preferences, logs, the asset list) and where its
/// shipped read-only content lives. The data folder defaults to the user's data folder and is
/// created the first time it is asked for. Both belong to the running game.
/// </summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "QuenloDownhill";
    public const string DataDirectoryOption = "--data-dir";

    // The running game's choices; each engine starts with the defaults.
    private static PerEngine<string?> chosen;
    private static PerEngine<string?> contentPath;

    /// <summary>The running game's persistent data folder, created on demand.</summary>
    public static string PersistentPath
    {
        get
        {
            var path = chosen.GetOrCreate(static () => DefaultPath())!;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The read-only content folder shipped with the game; null until start-up sets it.</summary>
    public static string? ContentPath
    {
        get => contentPath.Value;
        set => contentPath.SetIn(Engine.Current, value is null ? null : Path.GetFullPath(value));
    }

    /// <summary>Uses another data folder (tests, <c>--data-dir</c>); null returns to the default.</summary>
    public static void Override(string? path)
        => chosen.SetIn(Engine.Current, path is null ? DefaultPath() : Path.GetFullPath(path));

    /// <summary>Takes "--data-dir DIR" or "--data-dir=DIR" from the command line; true when it was given.</summary>
    /// <exception cref="ArgumentException">the option is given without a folder.</exception>
    public static bool ApplyArguments(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            string? value = null;
            if (args[i] == DataDirectoryOption)
            {
                value = i + 1 < args.Count ? args[i + 1] : null;
            }
            else if (args[i].StartsWith(DataDirectoryOption + "=", StringComparison.Ordinal))
            {
                value = args[i][(DataDirectoryOption.Length + 1)..];
            }
            else
            {
                continue;
            }
            if (string.IsNullOrWhiteSpace(value))
            {
                throw new ArgumentException($"{DataDirectoryOption} needs a folder");
            }
            Override(value);
            return true;
        }
        return false;
    }

    /// <summary>The user's data folder for this game on this machine.</summary>
    public static string DefaultPath()
        => OperatingSystem.IsWindows()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ApplicationFolderName)
            : UnixDefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>$XDG_DATA_HOME, or ~/.local/share when it is unset or not absolute (as the XDG rules say), then the game's folder.</summary>
    public static string UnixDefaultPath(string? xdgDataHome, string homeFolder)
    {
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(homeFolder, ".local", "share");
        return Path.Combine(dataHome, ApplicationFolderName);
    }
}
