using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quenlo.Platform.Storage;

namespace Quenlo.Platform.Net.Backend;

/// <summary>
/// The signed-in user and the session's refresh token, kept in the data folder between runs in a
/// file only the player's own account may read (the token is as good as a password for the session).
/// </summary>
public sealed class SessionFile
{
    public const string FileName = "backend-session.json";

    private readonly string path;

    public SessionFile(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    /// <summary>The stored session; null when there is none or it cannot be read (then the player signs in again).</summary>
    public (BackendUser User, string RefreshToken)? Read()
    {
        try
        {
            if (!File.Exists(path)) return null;
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            var uid = (string?)node?["uid"];
            var refresh = (string?)node?["refresh_token"];
            if (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(refresh)) return null;
            return (new BackendUser(uid, (string?)node!["display_name"] ?? string.Empty), refresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    public void Write(BackendUser user, string refreshToken)
    {
        var text = new JsonObject { ["uid"] = user.UserId, ["display_name"] = user.DisplayName, ["refresh_token"] = refreshToken }.ToJsonString();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public void Delete()
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A session left behind is signed out on the service already; the next sign-in replaces it.
        }
    }
}
