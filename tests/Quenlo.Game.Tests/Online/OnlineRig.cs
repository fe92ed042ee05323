using System.Text.Json.Nodes;
using Quenlo.Firebase;
using Quenlo.Game.Tests.Assets;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Online;

/// <summary>
/// A game starting up with the online managers and one saved score in its content, against an
/// in-memory service whose functions answer like the real one's: a profile per run with a
/// version and extra data the test sets, bests, and pending prizes.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    public const int CoinsId = 1001;

    public const string Content = """
        [
          { "type": "Quenlo.Firebase.FirebaseManager", "name": "Online" },
          { "type": "Quenlo.Firebase.FirebaseAccountManager", "name": "Account" },
          { "type": "Quenlo.Firebase.FirebaseCloudFunction", "name": "CloudFunctions", "fields": { "gameSlug": "quenlo-downhill" } },
          { "type": "Quenlo.Firebase.FirebasePlayerDataManager", "name": "PlayerData" },
          { "type": "Quenlo.Firebase.FirebaseLeaderboardManager", "name": "Leaderboard" },
          { "type": "Quenlo.Firebase.GoogleSignInManager", "name": "GoogleSignIn" },
          { "type": "Quenlo.Scoring.Score", "name": "Coins", "fields": { "id": 1001, "hasSaveData": true, "defaultValue": 7 } }
        ]
        """;

    public OnlineRig()
    {
        World.WriteContent("online.json", Content);
        Backend.OnFunction = Answer;
    }

    public StartupWorld World { get; } = new();

    public FakeBackendClient Backend { get; } = new();

    /// <summary>The server's profile as "app_start" and saves answer it.</summary>
    public int ServerVersion { get; set; }

    public JsonObject ServerExtraData { get; set; } = new();

    public JsonArray PendingPrizes { get; set; } = new();

    public string? ServerNickname { get; set; }

    /// <summary>Every sign-in announcement, with its forceUpdate.</summary>
    public List<bool> Logins { get; } = [];

    /// <summary>Set to make "update_game_profile" fail as the service refusing it.</summary>
    public bool RefuseSaves { get; set; }

    public IEnumerable<string> CallNames => Backend.Calls.Select(c => c.Name);

    public Score Coins => (Score)Key.GetKey(CoinsId)!;

    /// <summary>Starts the game (the service linked, sign-in announcements recorded) and runs it until the assets are ready.</summary>
    public OnlineRig Start(Action? before = null, Action? build = null)
    {
        BackendService.Use(Backend);
        FirebaseAccountManager.RegisterOnAccountLoginEvent(Logins.Add);
        before?.Invoke();
        World.Start(build: _ =>
        {
            var managers = new SceneObject("Managers");
            managers.AddComponent<ApplicationManager>();
            managers.AddComponent<Dispatcher>();
            build?.Invoke();
        });
        World.RunUntilAssetsReady();
        World.Host!.Step();
        return this;
    }

    public void Step(int frames = 1) => World.Host!.Run(frames);

    public void RunUntil(Func<bool> condition) => World.RunUntil(condition);

    /// <summary>A server copy of the saved game holding these coins.</summary>
    public static string Document(int coins) => $$$"""{"Score1001":{"key":"Coins","value":{{{coins}}}}}""";

    public static JsonObject Prize(string id, string objectId) => new() { ["id"] = id, ["object_id"] = objectId, ["leaderboard_slug"] = "weekly" };

    public JsonObject LastCall(string name) => Backend.Calls.Last(c => c.Name == name).Data;

    public void Dispose() => World.Dispose();

    private string Answer(string name, JsonObject data)
    {
        switch (name)
        {
            case FirebaseCloudFunction.AppStartFunction:
                return new JsonObject { ["profile"] = Profile(), ["player_best"] = new JsonArray(), ["pending_prizes"] = PendingPrizes.DeepClone() }.ToJsonString();
            case FirebaseCloudFunction.UpdateGameProfileFunction:
                if (RefuseSaves) throw new BackendException("INTERNAL", """{"message":"Something went wrong on the server."}""");
                if (data["nickname"] is { } nickname)
                {
                    // A name alone leaves the save and its version as they are.
                    ServerNickname = (string?)nickname;
                    return new JsonObject { ["profile"] = Profile() }.ToJsonString();
                }
                foreach (var (key, value) in (JsonObject)data["extra_data"]!) ServerExtraData[key] = value?.DeepClone();
                ServerVersion++;
                return new JsonObject { ["profile"] = Profile() }.ToJsonString();
            case FirebaseCloudFunction.UpdatePlayerStatsFunction:
                var distance = (int)data["stats"]!["distance"]!;
                return $$"""{"player_best":[{"is_new_best":true,"leaderboard_slug":"weekly","scored_at":"2026-12-23T12:00:00Z","stats_name":"distance","stats_value":{{distance}}}]}""";
            case FirebaseCloudFunction.AcknowledgePrizesFunction:
                return """{"success":true}""";
            default:
                return new JsonObject { ["profile"] = Profile() }.ToJsonString();
        }
    }

    private JsonObject Profile() => new()
    {
        ["id"] = Backend.CurrentUser?.UserId,
        ["version_number"] = ServerVersion,
        ["nickname"] = ServerNickname,
        ["extra_data"] = ServerExtraData.DeepClone(),
        ["created_at"] = "2026-12-20T08:00:00Z",
        ["last_updated_at"] = "2026-12-23T09:30:00Z",
    };
}
