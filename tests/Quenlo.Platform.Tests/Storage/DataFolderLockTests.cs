/*
 * Checks that DataFolderLock lets one holder in at a time, creates the missing folder with its
 * lock file, and frees it on Dispose.
 */
using Quenlo.Platform.Storage;

namespace Quenlo.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        var inner = Path.Combine(folder.FolderPath, "data");

        using (var first = DataFolderLock.TryTake(inner))
        {
            Assert.NotNull(first);
            // A second attempt returns null at once, even within the same process.
            Assert.Null(DataFolderLock.TryTake(inner));
            Assert.True(File.Exists(Path.Combine(inner, "quenlo.lock")));
        }

        using var again = DataFolderLock.TryTake(inner);
        Assert.NotNull(again);
    }
}
