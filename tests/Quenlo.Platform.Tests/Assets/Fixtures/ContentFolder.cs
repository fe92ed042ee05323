namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>A throw-away folder named "content" holding the given documents.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quenlo-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder(params (string Path, string Json)[] files)
    {
        Directory.CreateDirectory(FolderPath);
        foreach (var (path, json) in files)
        {
            Write(path, json);
        }
    }

    public string FolderPath => Path.Combine(root, "content");

    public void Write(string relativePath, string json)
    {
        var full = Path.Combine(FolderPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
