using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Quenlo.Platform.Storage;

/// <summary>
/// The calls that make a rename last through a power cut. On Unix the rename lives in the
/// folder, so the folder itself is forced to disk; Windows cannot open a folder for that and
/// instead lets the rename be written through before it returns.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;
    private const uint ReplaceExisting = 0x1;
    private const uint WriteThrough = 0x8;

    /// <summary>Forces the folder's entries to disk where the system allows it.</summary>
    /// <returns>False where the system offers no such call or refused it; the rename itself has happened either way.</returns>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        var descriptor = open(folder, ReadOnly);
        if (descriptor < 0)
        {
            return false;
        }
        // Some file systems refuse fsync on a folder (EINVAL); the data is on disk, only the rename's timing is theirs.
        var flushed = fsync(descriptor) == 0;
        close(descriptor);
        return flushed;
    }

    /// <summary>Renames over the target, written through on Windows.</summary>
    public static void Replace(string from, string to)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.Move(from, to, overwrite: true);
            return;
        }
        if (!MoveFileExW(from, to, ReplaceExisting | WriteThrough))
        {
            var error = new Win32Exception(Marshal.GetLastPInvokeError());
            throw new IOException($"Could not move {from} to {to}: {error.Message}", error);
        }
    }

#pragma warning disable SYSLIB1054 // The marshalling generator needs unsafe code, which stays out of this library.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileExW(string existingFileName, string newFileName, uint flags);
#pragma warning restore SYSLIB1054
}
