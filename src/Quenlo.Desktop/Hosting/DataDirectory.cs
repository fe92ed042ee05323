using Quenlo.Platform.Storage;

namespace Quenlo.Desktop.Hosting;

/// <summary>Where this run keeps its preferences and logs.</summary>
internal static class DataDirectory
{
    /// <summary>The folder given with --data-dir, else the user's data folder; created on demand.</summary>
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given)) DataFolder.Override(given);
        return DataFolder.PersistentPath;
    }
}
