namespace Quenlo.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or a kill at any moment leaves either the old contents or
/// the new ones: write a temporary file next to it, force it to disk, rename it over, then force
/// the folder to disk too, or a power cut could still bring the old file back.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, FolderFlush.Flush);

    /// <param name="flushFolder">called with the folder once the new file is in place.</param>
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<string, bool> flushFolder)
    {
        var fullPath = Path.GetFullPath(path);
        // Same folder as the target: a rename is only atomic within one file system.
        var temporary = $"{fullPath}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            FolderFlush.Replace(temporary, fullPath);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        flushFolder(Path.GetDirectoryName(fullPath)!);
    }

    /// <summary>Removes temporary files that a killed writer of <paramref name="path"/> left behind.</summary>
    public static void DeleteLeftovers(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(fullPath) + ".*" + TemporarySuffix))
        {
            TryDelete(leftover);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file costs only disk space; the next clean-up tries again.
        }
    }
}
