namespace Quenlo.Platform.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder while this one uses it: two copies would
/// overwrite each other's saves and each start would delete the other's half-written files.
/// The lock is an open file that the system releases when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quenlo.lock";

    private readonly FileStream file;

    private DataFolderLock(string folderPath, FileStream file)
    {
        FolderPath = folderPath;
        this.file = file;
    }

    public string FolderPath { get; }

    /// <summary>Takes the folder (creating it when needed) for this process.</summary>
    /// <returns>Null when another process holds it.</returns>
    /// <exception cref="IOException">the lock file cannot be made for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">the folder may not be written.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.GetFullPath(folder);
        Directory.CreateDirectory(path);
        try
        {
            // The file stays when the lock ends: deleting it would let a later copy lock a new
            // file while a waiting one still locks the old.
            var file = new FileStream(Path.Combine(path, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(path, file);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();

    /// <summary>
    /// A sharing or lock violation on Windows, or a lock that would block on Unix (EWOULDBLOCK
    /// on Linux and on macOS); anything else is a real failure to report.
    /// </summary>
    private static bool IsHeldElsewhere(IOException ex)
        => OperatingSystem.IsWindows()
            ? (ex.HResult & 0xFFFF) is 32 or 33
            : ex.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
}
