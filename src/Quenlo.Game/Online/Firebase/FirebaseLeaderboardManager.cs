using System.Text.Json;
using Quenlo.Firebase.Data;
using Quenlo.Firebase.Response;
using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// The player's standing: bests per leaderboard, prizes won and not yet collected, and the prizes
/// already collected. Collecting grants each prize, records the collected list in the cloud save,
/// and only then tells the service. The collected list is also kept on this device the moment a prize
/// is granted, so a crash before the upload never grants a prize twice.
/// </summary>
public class FirebaseLeaderboardManager : BaseFirebaseScriptableObject<FirebaseLeaderboardManager>
{
    public const string UpdatePlayerStatsFunction = FirebaseCloudFunction.UpdatePlayerStatsFunction;
    public const string AcknowledgedPrizesKey = "AcknowledgedPrizes";

    private static PerEngine<List<BestStatsResult>?> playerBest;
    private static PerEngine<List<GameProfilePrizeItem>?> pendingPrizes;
    private static PerEngine<List<string>?> acknowledgedPrizes;
    private static PerEngine<Action?> onPrizeReceived;
    private static PerEngine<Action<string>?> onProcessingPrize;
    private static PerEngine<Dictionary<string, int>?> owedStats;
    private static PerEngine<int> statsFailures;

    public static List<BestStatsResult>? PlayerBest => playerBest.Value;

    public static List<GameProfilePrizeItem>? PendingPrizes => pendingPrizes.Value;

    public static List<string>? AcknowledgedPrizes => acknowledgedPrizes.Value;

    public static bool HasPendingPrize => PendingPrizes is { Count: > 0 };

    /// <summary>Bests as a map from leaderboard slug to value, for the screens.</summary>
    public IReadOnlyDictionary<string, int> PlayerBests
        => (PlayerBest ?? []).Where(b => b.LeaderboardSlug is not null).GroupBy(b => b.LeaderboardSlug!).ToDictionary(g => g.Key, g => (int)g.Max(b => b.StatsValue), StringComparer.Ordinal);

    /// <summary>A prize is being collected; the text is the asset name of the entity it grants. The subscriber grants it at once.</summary>
    public static event Action<string>? OnProcessingPrize
    {
        add => onProcessingPrize.Value += value;
        remove => onProcessingPrize.Value -= value;
    }

    public static void RegisterOnPrizeReceivedEvent(Action? callback)
    {
        if (callback is null) return;
        onPrizeReceived.Value += callback;
        if (HasPendingPrize) callback();
    }

    public static void UnregisterOnPrizeReceivedEvent(Action? callback)
    {
        if (callback is null) return;
        onPrizeReceived.Value -= callback;
    }

    public void Initialize(GameProfile? playerGameProfile, List<BestStatsResult>? bests, List<GameProfilePrizeItem>? pending)
    {
        playerBest.Value = bests;
        pendingPrizes.Value = pending;
        ReadAcknowledged(playerGameProfile);
        if (pending is { Count: > 0 })
        {
            var collected = pending.Where(p => p.Id is not null && acknowledgedPrizes.Value!.Contains(p.Id)).ToList();
            foreach (var prize in collected) pending.Remove(prize);
            FirebaseCloudFunction.Instance?.AcknowledgePrizes(collected.Select(p => p.Id!).ToList(), null, null);
        }
        if (HasPendingPrize) onPrizeReceived.Value?.Invoke();
        SendOwedStats();
    }

    public void AcknowledgePendingPrizes()
    {
        var pending = PendingPrizes;
        var collected = AcknowledgedPrizes;
        if (pending is not { Count: > 0 } || collected is null) return;
        var ids = new List<string>();
        var anyNew = false;
        foreach (var prize in pending.ToArray())
        {
            if (prize.Id is null) continue;
            ids.Add(prize.Id);
            if (collected.Contains(prize.Id)) continue;
            collected.Add(prize.Id);
            // Kept on the device before the grant: the grant is never repeated, even if the game stops before the upload.
            PersistentData.SetString(AcknowledgedPrizesKey, JsonSerializer.Serialize(collected));
            try
            {
                onProcessingPrize.Value?.Invoke(prize.ObjectId ?? string.Empty);
            }
            catch (Exception e)
            {
                GameLog.Exception(e, "Granting the prize " + prize.ObjectId + " failed");
            }
            anyNew = true;
        }
        pending.Clear();
        if (anyNew)
        {
            FirebasePlayerDataManager.OnPrepareSave -= AddAcknowledged;
            FirebasePlayerDataManager.OnPrepareSave += AddAcknowledged;
            FirebasePlayerDataManager.Instance?.SavePlayerDataToServer(true, reply =>
            {
                FirebasePlayerDataManager.OnPrepareSave -= AddAcknowledged;
                ReadAcknowledged(reply.Profile);
                FirebaseCloudFunction.Instance?.AcknowledgePrizes(ids, null, null);
            }, (Action<HttpsCallableError?>?)null);
        }
        else if (ids.Count > 0)
        {
            FirebaseCloudFunction.Instance?.AcknowledgePrizes(ids, null, null);
        }
    }

    public void CheckPendingPrizes()
    {
        if (PendingPrizes is not { } pending) return;
        if (pending.Any(p => p.Id is not null && !(AcknowledgedPrizes?.Contains(p.Id) ?? false))) onPrizeReceived.Value?.Invoke();
    }

    /// <summary>
    /// Sends the statistics. A service that cannot be reached keeps them (the best of each) and they
    /// go again once it answers, so an offline run still reaches the leaderboards.
    /// </summary>
    public void UpdatePlayerStats(Dictionary<string, int> stats, Action<UpdatePlayerStatsReturnData>? onComplete = null, Action<HttpsCallableError?>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (FirebaseCloudFunction.Instance is not { } functions || !FirebaseAccountManager.IsLoggedIn)
        {
            onError?.Invoke(null);
            return;
        }
        functions.UpdatePlayerStats(stats, reply =>
        {
            Log("UpdatePlayerStatsSuccess");
            statsFailures.Value = 0;
            playerBest.Value = reply.PlayerBest;
            onComplete?.Invoke(reply);
        }, error =>
        {
            Log("UpdatePlayerStats: " + error?.Message);
            if (error?.Status == BackendException.Unavailable) OweStats(stats);
            onError?.Invoke(error);
        });
    }

    /// <summary>The same, for callers that only want the failure's text.</summary>
    public void UpdatePlayerStats(Dictionary<string, int> stats, Action? onComplete, Action<string>? onError)
    {
        if (!FirebaseAccountManager.IsLoggedIn)
        {
            ArgumentNullException.ThrowIfNull(stats);
            onError?.Invoke("Not signed in");
            return;
        }
        UpdatePlayerStats(stats, onComplete is null ? null : _ => onComplete(), onError is null ? null : e => onError(e?.Message ?? "The backend is not reachable"));
    }

    private void OweStats(Dictionary<string, int> stats)
    {
        var owed = owedStats.Value ??= new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, value) in stats) owed[name] = owed.TryGetValue(name, out var kept) ? Math.Max(kept, value) : value;
        MainThreadContinuation.After(FirebaseAccountManager.RetryDelay(++statsFailures.Value), SendOwedStats);
    }

    private void SendOwedStats()
    {
        if (owedStats.Value is not { Count: > 0 } owed || !FirebaseAccountManager.IsLoggedIn) return;
        owedStats.Value = null;
        UpdatePlayerStats(owed, (Action<UpdatePlayerStatsReturnData>?)null, (Action<HttpsCallableError?>?)null);
    }

    private static void AddAcknowledged(Dictionary<string, object?> extraData)
        => extraData[AcknowledgedPrizesKey] = JsonSerializer.Serialize(AcknowledgedPrizes ?? []);

    /// <summary>The collected list: the profile's, joined with what this device granted and has not uploaded yet.</summary>
    private static void ReadAcknowledged(GameProfile? profile)
    {
        var list = Decode(profile?.ExtraData is { } extra && extra.TryGetValue(AcknowledgedPrizesKey, out var value) ? value as string : null);
        foreach (var id in Decode(PersistentData.GetString(AcknowledgedPrizesKey, null)))
        {
            if (!list.Contains(id)) list.Add(id);
        }
        acknowledgedPrizes.Value = list;
    }

    private static List<string> Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<string>>(text) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
