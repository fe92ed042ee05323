namespace Quenlo.Testing;

/// <summary>A fresh folder for one test's files, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "quenlo-test-")
    {
        FolderPath = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
    }

    public string FolderPath { get; }

    public string PathOf(string name) => Path.Combine(FolderPath, name);

    /// <summary>The names of the files directly in the folder, in ordinal order.</summary>
    public string[] FileNames() => Directory.GetFiles(FolderPath).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(FolderPath)) Directory.Delete(FolderPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not worth failing a test over.
        }
        catch (UnauthorizedAccessException)
        {
            // Nor is one a test made unreadable on purpose.
        }
    }
}
