namespace Quenlo;

/// <summary>
/// Paths of the shipped bundle files, followed to where they really lead: a symbolic link inside
/// the bundle folder (or one of its sub-folders) may point anywhere on the disk, so a bundle file
/// is only read when its real place is inside the real bundle folder.
/// </summary>
internal static class BundleFolderPath
{
    // More links than this in one path is a loop.
    private const int MaxLinks = 40;

    /// <summary>Null when the file really lies inside the folder, otherwise why not.</summary>
    public static string? Problem(string folder, string file)
    {
        try
        {
            var realFolder = Path.TrimEndingDirectorySeparator(RealPath(folder));
            var realFile = RealPath(file);
            return realFile.StartsWith(realFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                ? null
                : "it leads out of the bundle folder, to " + realFile;
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>The path with every symbolic link along it followed; parts that do not exist are kept as they are.</summary>
    public static string RealPath(string path)
    {
        var links = 0;
        var full = Path.GetFullPath(path);
        while (true)
        {
            var root = Path.GetPathRoot(full) ?? string.Empty;
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            var followed = false;
            for (var i = 0; i < parts.Length; i++)
            {
                var next = Path.Combine(current, parts[i]);
                if (new FileInfo(next).LinkTarget is { } target)
                {
                    if (++links > MaxLinks)
                    {
                        throw new IOException("too many symbolic links along " + path);
                    }
                    // A relative link is relative to the folder that holds it; what follows it is walked again.
                    full = Path.Combine([Path.GetFullPath(target, current), .. parts[(i + 1)..]]);
                    followed = true;
                    break;
                }
                current = next;
            }
            if (!followed)
            {
                return current;
            }
        }
    }
}
