using System.Security.Cryptography;
using System.Text;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Storage;

namespace Quenlo;

/// <summary>
/// Downloaded bundles kept in the data folder, keyed by address and version: a bundle already
/// kept under that address and version is not downloaded again. Keeping a new version of an
/// address drops the older ones. The cache is a convenience: a file it cannot read or write is
/// logged and the download is simply used (or made) again.
/// </summary>
internal sealed class BundleCache
{
    public const string FolderName = "BundleCache";
    private const string Extension = ".bundle";

    private readonly string folder;

    public BundleCache(string folder) => this.folder = folder;

    /// <summary>The cache in the persistent data folder.</summary>
    public static BundleCache InDataFolder() => new(Path.Combine(DataFolder.PersistentPath, FolderName));

    public byte[]? TryGet(string address, uint version)
    {
        var path = PathOf(address, version);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the cached bundle {address} (version {version}): {ex.Message}");
            return null;
        }
    }

    public void Put(string address, uint version, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = PathOf(address, version);
            AtomicFile.WriteAllBytes(path, bytes);
            foreach (var older in Directory.EnumerateFiles(folder, AddressPart(address) + ".*" + Extension))
            {
                if (older != path)
                {
                    File.Delete(older);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the bundle {address} (version {version}) in the cache: {ex.Message}");
        }
    }

    /// <summary>Drops one kept bundle (it turned out unusable), so the next start downloads it again.</summary>
    public void Forget(string address, uint version)
    {
        try
        {
            File.Delete(PathOf(address, version));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not drop the cached bundle {address} (version {version}): {ex.Message}");
        }
    }

    /// <summary>Forgets every kept bundle.</summary>
    public void Clear()
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not empty the bundle cache at {folder}: {ex.Message}");
        }
    }

    private string PathOf(string address, uint version) => Path.Combine(folder, $"{AddressPart(address)}.{version}{Extension}");

    // Addresses hold characters no file name may; a digest of the address is a safe, fixed-length name.
    private static string AddressPart(string address) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)));
}
