using System.Text.Json;
using Quenlo.Firebase.Data;
using Quenlo.Firebase.Response;
using Quenlo.Platform;
using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// The six cloud functions: every request carries the device's description and asks for errors as
/// JSON; every outcome reaches the caller on the main thread, as a decoded reply or an error record.
/// A service that cannot be reached answers with a record whose status is "UNAVAILABLE", so callers
/// can keep their work for later instead of losing it.
/// </summary>
public class FirebaseCloudFunction : BaseFirebaseScriptableObject<FirebaseCloudFunction>
{
    public const string AppStartFunction = "app_start";
    public const string GetGameProfileFunction = "get_game_profile";
    public const string UpdateGameProfileFunction = "update_game_profile";
    public const string UpdatePlayerStatsFunction = "update_player_stats";
    public const string GetLeaderboardFunction = "get_leaderboard";
    public const string AcknowledgePrizesFunction = "acknowledge_prizes";

    private static PerEngine<Action<HttpsCallableError?>?> onFunctionError;

    /// <summary>An announcement for failed calls that screens may show; the calls here report to their own callers only.</summary>
    public static event Action<HttpsCallableError?>? OnFunctionError
    {
        add => onFunctionError.Value += value;
        remove => onFunctionError.Value -= value;
    }

    public const string AppBundleId = "quenlo.downhill";

    private static PerEngine<Dictionary<string, object?>?> clientInfo;

    /// <summary>The game's identifier on the service.</summary>
    public string gameSlug = string.Empty;

    /// <summary>The device's description, made once per run.</summary>
    public static Dictionary<string, object?> ClientInfo
    {
        get
        {
            if (clientInfo.Value is { } made) return made;
            var info = new ClientInfo
            {
                AppBundleId = AppBundleId,
                AppVersion = typeof(FirebaseCloudFunction).Assembly.GetName().Version?.ToString() ?? "0.0.0",
                DeviceId = DeviceIdentity.Get(),
                DeviceOsVersion = Environment.OSVersion.VersionString,
                DevicePlatform = Data.DevicePlatform.Google,
                GameSlug = Instance?.gameSlug,
            };
            return clientInfo.Value = WireJson.FromJson<Dictionary<string, object?>>(info.ToJson());
        }
    }

    public void InvokeCloudFunction<T>(string functionName, Action<T>? onComplete, Action<HttpsCallableError?>? onError, Dictionary<string, object?>? data)
    {
        if (!FirebaseAccountManager.IsLoggedIn || FirebaseManager.App is not { } client)
        {
            onError?.Invoke(null);
            return;
        }
        data ??= [];
        data["client_info"] = ClientInfo;
        data["error_as_json"] = true;
        client.CallFunctionAsync(functionName, JsonSerializer.Serialize(data, WireJson.Settings))
            .ContinueOnMainThread(task => HandleCloudFunctionResponse(task, onComplete, onError));
    }

    public static void AppStart(Action<AppStartReturnType>? onComplete, Action<HttpsCallableError?>? onError)
    {
        if (Instance is { } functions) functions.InvokeCloudFunction(AppStartFunction, onComplete, onError, null);
        else onError?.Invoke(null);
    }

    /// <summary>Before the first scene wakes: once the assets are ready, every sign-in starts the handshake.</summary>
    [LoadHook]
    public static void Initialize()
        => AssetManager.InvokeOnAssetsLoaded(() => FirebaseAccountManager.RegisterOnAccountLoginEvent(AppStart));

    /// <summary>
    /// The handshake after a sign-in: the profile goes to cloud save, then the bests and prizes to the
    /// leaderboards. An unreachable service is asked again with a growing pause; until a handshake has
    /// answered, cloud save holds its uploads, so it never overwrites a copy it has not seen.
    /// </summary>
    public static void AppStart(bool forceUpdate) => AppStart(forceUpdate, 0);

    private static void AppStart(bool forceUpdate, int failures)
    {
        var user = FirebaseAccountManager.CurrentUser?.UserId;
        AppStart(reply =>
        {
            FirebasePlayerDataManager.Instance?.UpdateLocalPlayerData(reply.Profile, forceUpdate);
            FirebaseLeaderboardManager.Instance?.Initialize(reply.Profile, reply.PlayerBest, reply.PendingPrizes);
        }, error =>
        {
            // A session the service no longer knows is dropped by the client: sign in again, which makes its own handshake.
            if (error?.Status == "UNAUTHENTICATED" && FirebaseAccountManager.CurrentUser is null)
            {
                FirebaseAccountManager.Instance?.Login();
                return;
            }
            // Asked again only while the same player is signed in: a new sign-in makes its own handshake.
            if (error?.Status != BackendException.Unavailable || FirebaseAccountManager.CurrentUser?.UserId != user) return;
            var delay = FirebaseAccountManager.RetryDelay(failures + 1);
            GameLog.Warning($"The online service did not answer the start-up handshake; asking again in {delay:0} s");
            MainThreadContinuation.After(delay, () =>
            {
                if (FirebaseAccountManager.CurrentUser?.UserId == user) AppStart(forceUpdate, failures + 1);
            });
        });
    }

    public void GetGameProfile(Action<ReturnGameProfile>? onComplete, Action<HttpsCallableError?>? onError)
        => InvokeCloudFunction(GetGameProfileFunction, onComplete, onError, null);

    public void UpdateGameProfile(Dictionary<string, object?> extraData, int versionNumber, bool forceUpdate, Action<ReturnGameProfile>? onComplete, Action<HttpsCallableError?>? onError)
        => InvokeCloudFunction(UpdateGameProfileFunction, onComplete, onError, new Dictionary<string, object?>
        {
            ["extra_data"] = extraData,
            ["partial_update"] = true,
            ["version_number"] = versionNumber,
            ["force_update"] = forceUpdate,
        });

    public void UpdatePlayerNickname(string nickname, int versionNumber, bool forceUpdate, Action<ReturnGameProfile>? onComplete, Action<HttpsCallableError?>? onError)
        => InvokeCloudFunction(UpdateGameProfileFunction, onComplete, onError, new Dictionary<string, object?>
        {
            ["nickname"] = nickname,
            ["partial_update"] = true,
            ["version_number"] = versionNumber,
            ["force_update"] = forceUpdate,
        });

    public void UpdatePlayerStats(Dictionary<string, int> stats, Action<UpdatePlayerStatsReturnData>? onComplete, Action<HttpsCallableError?>? onError)
        => InvokeCloudFunction(UpdatePlayerStatsFunction, onComplete, onError, new Dictionary<string, object?>
        {
            ["stats"] = stats.ToDictionary(s => s.Key, s => (object?)s.Value, StringComparer.Ordinal),
        });

    public void GetLeaderboard(Action<GetLeaderboardReturnData>? onComplete, Action<HttpsCallableError?>? onError)
        => InvokeCloudFunction(GetLeaderboardFunction, onComplete, onError, null);

    public void AcknowledgePrizes(List<string> prizeIds, Action<GetAcknowledgePrizesReturnType>? onComplete, Action<HttpsCallableError?>? onError)
        => InvokeCloudFunction(AcknowledgePrizesFunction, onComplete, onError, new Dictionary<string, object?>
        {
            ["prize_id_list"] = prizeIds.Cast<object?>().ToList(),
        });

    private void HandleCloudFunctionResponse<T>(Task<string> task, Action<T>? onComplete, Action<HttpsCallableError?>? onError)
    {
        if (!task.IsCompletedSuccessfully)
        {
            onError?.Invoke(ErrorOf(task.Exception?.GetBaseException()));
            return;
        }
        try
        {
            // The reply's size only: it may carry the player's saved game, which never goes into a log.
            if (debug) GameLog.Info($"{typeof(T).Name}: {task.Result.Length} characters");
            var reply = WireJson.FromJson<T>(task.Result);
            onComplete?.Invoke(reply);
        }
        catch (Exception e)
        {
            onError?.Invoke(new HttpsCallableError { Message = e.Message });
        }
    }

    private HttpsCallableError? ErrorOf(Exception? failure)
    {
        if (failure is not BackendException refused) return null;
        if (refused.IsUnreachable) return new HttpsCallableError { Message = refused.Message, Status = refused.Status };
        HttpsCallableError record;
        try
        {
            record = HttpsCallableError.FromJson(refused.Message);
        }
        catch (JsonException)
        {
            // A refusal from outside the functions (a lost session, a proxy) still reaches the caller.
            record = new HttpsCallableError { Message = refused.Message };
        }
        record.Status = refused.Status;
        if (debug) GameLog.Error(record.Message ?? string.Empty);
        return record;
    }
}
