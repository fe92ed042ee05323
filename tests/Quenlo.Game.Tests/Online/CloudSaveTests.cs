/*
 * Checks the save and leaderboard managers with no backend and nobody signed in, using a bare host
 * and a preference store of its own. Saving still records its time locally, while statistics are
 * turned down with a reason.
 */
using Quenlo.Firebase;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Online;

public sealed class CloudSaveTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PreferenceStore store = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so a save time written by one test is not seen by
    /// the next.
    /// </summary>
    public CloudSaveTests() => Preferences.Use(store);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Signed_out_a_save_marks_the_local_save_time_and_sends_nothing()
    {
        // The clock is pinned so that the stored time can be compared as exact text, month first.
        host.Engine.Clock.UtcSource = () => new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc);
        var failed = new List<string>();

        DataAsset.Create<FirebasePlayerDataManager>("PlayerData").SavePlayerDataToServer(true, null, failed.Add);

        Assert.False(FirebaseAccountManager.IsLoggedIn);
        Assert.Equal("12/24/2026 18:30:00", Preferences.GetString(FirebasePlayerDataManager.PlayerDataUpdateTimeKey, null));
        // Being signed out is no failure for a save, so the error callback stays silent.
        Assert.Empty(failed);
    }

    [Fact]
    public void Signed_out_statistics_are_not_sent_and_the_caller_hears_why()
    {
        var failed = new List<string>();

        DataAsset.Create<FirebaseLeaderboardManager>("Leaderboard").UpdatePlayerStats(new() { ["distance"] = 1234 }, null, failed.Add);

        Assert.Equal(["Not signed in"], failed);
    }

    [Fact]
    public void A_manager_is_the_first_loaded_asset_of_its_kind_and_none_without_one()
    {
        Assert.Null(FirebaseLeaderboardManager.Instance);

        var manager = DataAsset.Create<FirebasePlayerDataManager>("PlayerData");
        AssetDatabase.Register(manager);

        Assert.Same(manager, FirebasePlayerDataManager.Instance);
    }
}
