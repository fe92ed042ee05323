/*
 * Gives a test its own uniquely named directory under the system temp path, created on
 * construction and deleted with its contents on disposal.
 */
namespace Quenlo.Platform.Tests.Storage;

/// <summary>A throw-away data folder.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Directory.CreateDirectory(FolderPath);
    }

    public string FolderPath { get; } = Path.Combine(Path.GetTempPath(), "quenlo-data-" + Guid.NewGuid().ToString("N"));

    public string PathOf(string name) => Path.Combine(FolderPath, name);

    public string[] FileNames() => Directory.GetFiles(FolderPath).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so a folder already removed is skipped.
        if (Directory.Exists(FolderPath))
        {
            Directory.Delete(FolderPath, recursive: true);
        }
    }
}
