namespace Quenlo.Desktop.Hosting;

/// <summary>Where this run keeps its preferences and logs.</summary>
internal static class DataDirectory
{
    // DATA FOLDER: this makes way for the platform's DataFolder type (which will also own the
    // preference store's file); until then the folder is worked out here.
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), Environment.UserName);
        return Path.Combine(root, "QuenloDownhill");
    }
}
