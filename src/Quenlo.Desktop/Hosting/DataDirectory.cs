using Quenlo.Platform.Storage;

namespace Quenlo.Desktop.Hosting;

/// <summary>Where this run keeps its preferences and logs.</summary>
internal static class DataDirectory
{
    /// <summary>The folder given with --data-dir, else the user's data folder; created on demand.</summary>
    public static string Resolve(string? given)
    {
        var path = string.IsNullOrWhiteSpace(given) ? DataFolder.DefaultPath() : Path.GetFullPath(given);
        Directory.CreateDirectory(path);
        return path;
    }
}
