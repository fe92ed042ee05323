using System.Security.Cryptography;

namespace Quenlo.Backend.Security;

/// <summary>
/// A secret key kept in the data folder: made at first start, readable by the owner only, never logged and
/// never part of the repository.
/// </summary>
internal static class KeyFile
{
    private const int KeyBytes = 32;

    public static byte[] LoadOrCreate(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (!File.Exists(path)) TryCreate(path);
        if (!OperatingSystem.IsWindows())
        {
            // A key that someone made group- or world-readable is shut again rather than used as it is.
            const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            if (File.GetUnixFileMode(path) != ownerOnly) File.SetUnixFileMode(path, ownerOnly);
        }
        var key = Convert.FromBase64String(File.ReadAllText(path).Trim());
        if (key.Length < KeyBytes) throw new InvalidDataException($"The key file {path} holds a key shorter than {KeyBytes} bytes.");
        return key;
    }

    private static void TryCreate(string path)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeyBytes)));
        }
        try
        {
            // Two instances starting together: the first rename wins and both use its key.
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
        }
    }
}
