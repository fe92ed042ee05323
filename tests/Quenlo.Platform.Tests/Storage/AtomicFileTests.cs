/*
 * Checks that AtomicFile replaces a file before it asks for the folder to be flushed, and that
 * FolderFlush reports whether it could flush.
 */
using Quenlo.Platform.Storage;

namespace Quenlo.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_folder_is_flushed_once_the_new_file_is_in_place()
    {
        var path = folder.PathOf("prefs.json");
        File.WriteAllText(path, "old");
        var flushes = new List<(string Folder, string Contents)>();

        AtomicFile.WriteAllBytes(path, "new"u8, flushed =>
        {
            // Reading the file inside the callback proves the order: "old" here would mean the
            // flush came before the replacement.
            flushes.Add((flushed, File.ReadAllText(path)));
            return true;
        });

        Assert.Equal([(folder.FolderPath, "new")], flushes);
        // No temporary file may stay behind.
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void The_system_flushes_a_folder_where_it_can()
    {
        // Windows has no call to flush a folder; there the rename itself is written through.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderFlush.Flush(folder.FolderPath));
        Assert.False(FolderFlush.Flush(folder.PathOf("missing")));
    }
}
