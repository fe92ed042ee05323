/*
 * Puts the files under a "content" folder inside a TempFolder, since error messages begin with the
 * name of the loaded folder, and leaves cleaning up to the TempFolder.
 */
namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>A throw-away folder named "content" holding the given documents.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly TempFolder root = new("quenlo-content-");

    public ContentFolder(params (string Path, string Json)[] files)
    {
        // Done even when no files are given, so a test can load an empty folder or write to it
        // later.
        Directory.CreateDirectory(FolderPath);
        foreach (var (path, json) in files)
        {
            Write(path, json);
        }
    }

    public string FolderPath => root.PathOf("content");

    public void Write(string relativePath, string json)
    {
        var full = Path.Combine(FolderPath, relativePath);
        // Creates parents such as "maps" and does nothing if they exist. Writing the same path
        // again replaces the file.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    public void Dispose() => root.Dispose();
}
