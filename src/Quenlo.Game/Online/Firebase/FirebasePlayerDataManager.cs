using System.Globalization;
using System.Text.Json;
using Quenlo.Firebase.Data;
using Quenlo.Firebase.Response;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Timing;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// The player's saved game in the cloud: every save-data key's value gathered into one document,
/// uploaded with a version number, and compared with the server's copy after each sign-in. A newer
/// server copy, or another account's copy after a provider sign-in, is never applied without asking:
/// the conflict screen lets the player choose. Uploads wait until the handshake has shown the
/// server's copy and while a conflict is open, and an upload the service never received is sent
/// again once it answers, so progress made offline still reaches the server.
/// </summary>
public class FirebasePlayerDataManager : BaseFirebaseScriptableObject<FirebasePlayerDataManager>
{
    public const string PlayerDataKey = "PlayerData";
    public const string DataVersionPreferenceKey = "PlayerDataVersion";
    public const string PlayerDataUpdateTimeKey = "PlayerDataUpdateTime";

    private static PerEngine<Action?> onPlayerDataLoaded;
    private static PerEngine<Action?> onDataConflict;
    private static PerEngine<Action<Dictionary<string, object?>>?> onPrepareSave;
    private static PerEngine<GameProfile?> playerGameProfile;
    private static PerEngine<SyncState> sync;
    private static PerEngine<int> uploadFailures;

    private ISaveData[]? saveDataInterfaces;

    public static event Action? OnPlayerDataLoaded
    {
        add => onPlayerDataLoaded.Value += value;
        remove => onPlayerDataLoaded.Value -= value;
    }

    public static event Action? OnDataConflict
    {
        add => onDataConflict.Value += value;
        remove => onDataConflict.Value -= value;
    }

    public static event Action<Dictionary<string, object?>>? OnPrepareSave
    {
        add => onPrepareSave.Value += value;
        remove => onPrepareSave.Value -= value;
    }

    /// <summary>The last profile the service sent; none until then.</summary>
    public static GameProfile? PlayerGameProfile => playerGameProfile.Value;

    /// <summary>True while the server's copy and this device's disagree and the player has not chosen.</summary>
    public static bool HasConflict => sync.Value.HasFlag(SyncState.ConflictOpen);

    /// <summary>True while an upload is waiting for the service (or for the handshake, or for a choice).</summary>
    public static bool UploadOwed => sync.Value.HasFlag(SyncState.UploadOwed);

    public static int LocalPlayerDataVersion
    {
        get => PersistentData.GetInt(DataVersionPreferenceKey, 0);
        set => PersistentData.SetInt(DataVersionPreferenceKey, value);
    }

    /// <summary>
    /// When this device last saved, in universal time; now when it never did. Written in one fixed
    /// format, so a change of the machine's language cannot make it unreadable.
    /// </summary>
    public static DateTime LocalPlayerDataUpdatedTime
    {
        get => DateTime.TryParse(PersistentData.GetString(PlayerDataUpdateTimeKey, null), CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var saved) ? saved : Time.UtcNow;
        set => PersistentData.SetString(PlayerDataUpdateTimeKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public void SavePlayerDataToServer(bool forceUpdate) => SavePlayerDataToServer(forceUpdate, null, (Action<HttpsCallableError?>?)null);

    /// <summary>The same, for callers that only want the failure's text.</summary>
    public void SavePlayerDataToServer(bool forceUpdate, Action? onComplete, Action<string>? onError)
        => SavePlayerDataToServer(forceUpdate, onComplete is null ? null : _ => onComplete(), onError is null ? null : e => onError(e?.Message ?? string.Empty));

    public void SavePlayerDataToServer(bool forceUpdate, Action<ReturnGameProfile>? onComplete, Action<HttpsCallableError?>? onError)
    {
        LocalPlayerDataUpdatedTime = Time.UtcNow;
        if (!FirebaseAccountManager.IsLoggedIn) return;
        if (!sync.Value.HasFlag(SyncState.HandshakeDone) || HasConflict)
        {
            // The server's copy is not known yet, or the player is choosing: sent once that is settled.
            sync.Value |= SyncState.UploadOwed;
            return;
        }
        var extraData = new Dictionary<string, object?>(StringComparer.Ordinal) { [PlayerDataKey] = BuildDocument() };
        onPrepareSave.Value?.Invoke(extraData);
        SavePlayerDataToServer(extraData, forceUpdate, onComplete, onError);
    }

    public void SavePlayerDataToServer(Dictionary<string, object?> extraData, bool forceUpdate, Action<ReturnGameProfile>? onComplete, Action<HttpsCallableError?>? onError)
    {
        LocalPlayerDataUpdatedTime = Time.UtcNow;
        if (!FirebaseAccountManager.IsLoggedIn || FirebaseCloudFunction.Instance is not { } functions) return;
        sync.Value &= ~SyncState.UploadOwed;
        var user = FirebaseAccountManager.CurrentUser?.UserId;
        functions.UpdateGameProfile(extraData, LocalPlayerDataVersion, forceUpdate, reply =>
        {
            Log("UpdateUserDataSuccess");
            uploadFailures.Value = 0;
            Adopt(reply.Profile);
            onComplete?.Invoke(reply);
        }, error =>
        {
            Log("UpdateUserDataError: " + error?.Message);
            if (error?.Status == BackendException.Unavailable && FirebaseAccountManager.CurrentUser?.UserId == user) OweUpload();
            onError?.Invoke(error);
        });
    }

    public void UpdateLocalPlayerData(GameProfile? profile, bool forceUpdate)
    {
        playerGameProfile.Value = profile;
        sync.Value |= SyncState.HandshakeDone;
        if (ServerDocument(profile) is null)
        {
            SendOwedUpload();
            return;
        }
        if (forceUpdate || profile!.VersionNumber > LocalPlayerDataVersion)
        {
            // A newer copy, or the copy of the account just signed in to: the player chooses, nothing is overwritten unasked.
            sync.Value |= SyncState.ConflictOpen;
            onDataConflict.Value?.Invoke();
            return;
        }
        LocalPlayerDataVersion = profile.VersionNumber;
        SendOwedUpload();
    }

    public void ResolveConflict(bool useLocalData)
    {
        sync.Value &= ~SyncState.ConflictOpen;
        if (useLocalData)
        {
            // Forced: the player chose this copy over the server's.
            SavePlayerDataToServer(true);
            return;
        }
        var profile = PlayerGameProfile;
        var document = ServerDocument(profile);
        if (profile is null || document is null) return;
        Dictionary<string, SaveDataKeyValuePair> data;
        try
        {
            data = JsonSerializer.Deserialize<Dictionary<string, SaveDataKeyValuePair>>(document, WireJson.Settings) ?? [];
        }
        catch (JsonException e)
        {
            GameLog.Error("The server's saved game cannot be read, so the device keeps its own: " + e.Message);
            return;
        }
        LocalPlayerDataVersion = profile.VersionNumber;
        sync.Value &= ~SyncState.UploadOwed;
        foreach (var source in SaveDataSources()) source.SetSaveData(data);
        onPlayerDataLoaded.Value?.Invoke();
    }

    public void GetPlayerDataFromServer(bool forceUpdateLocal)
        => FirebaseCloudFunction.Instance?.GetGameProfile(reply =>
        {
            Log("GetUserDataSuccess");
            UpdateLocalPlayerData(reply.Profile, forceUpdateLocal);
        }, error => Log("GetUserDataError: " + error?.Message));

    public void UpdatePlayerNickname(string nickname, bool forceUpdate, Action<ReturnGameProfile>? onComplete, Action<HttpsCallableError?>? onError)
        => FirebaseCloudFunction.Instance?.UpdatePlayerNickname(nickname, LocalPlayerDataVersion, forceUpdate, reply =>
        {
            Log("UpdatePlayerNicknameSuccess");
            Adopt(reply.Profile);
            onComplete?.Invoke(reply);
        }, error =>
        {
            Log("UpdatePlayerNickname: " + error?.Message);
            onError?.Invoke(error);
        });

    /// <summary>The saved-game document of every save-data source, as the upload sends it.</summary>
    public string BuildDocument()
    {
        var data = new Dictionary<string, SaveDataKeyValuePair>(StringComparer.Ordinal);
        foreach (var source in SaveDataSources()) source.GetSaveData(data);
        return JsonSerializer.Serialize(data, WireJson.Settings);
    }

    private static string? ServerDocument(GameProfile? profile)
        => profile?.ExtraData is { } extra && extra.TryGetValue(PlayerDataKey, out var document) ? document as string : null;

    private static void Adopt(GameProfile? profile)
    {
        playerGameProfile.Value = profile;
        if (profile is not null) LocalPlayerDataVersion = profile.VersionNumber;
    }

    private void SendOwedUpload()
    {
        if (UploadOwed) SavePlayerDataToServer(true);
    }

    private void OweUpload()
    {
        sync.Value |= SyncState.UploadOwed;
        MainThreadContinuation.After(FirebaseAccountManager.RetryDelay(++uploadFailures.Value), () =>
        {
            if (UploadOwed && FirebaseAccountManager.IsLoggedIn) SavePlayerDataToServer(true);
        });
    }

    private ISaveData[] SaveDataSources() => saveDataInterfaces ??= Key.FindAll<ISaveData>().Where(s => s.HasSaveData).ToArray();

    [Flags]
    private enum SyncState
    {
        None = 0,
        HandshakeDone = 1,
        ConflictOpen = 2,
        UploadOwed = 4,
    }
}
