/*
 * Checks that progress survives two troubles: two devices with different saves on one account, and
 * a service that stops in the middle of a game. Each OnlineGame is a device with its own data
 * folder, and the saved coins serve as the marker that tells one copy of the progress from
 * another. The tests follow the uploads through UploadOwed and LocalPlayerDataVersion, and they
 * wait on these before the next step because uploads finish some frames after they are asked for.
 */
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>Whole games on one real service: two devices sharing an account, and a service that goes away mid-game.</summary>
public sealed class TwoDeviceTests
{
    private const string Account = "alice";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_second_device_signing_in_to_the_account_chooses_a_copy_and_both_devices_end_with_it(bool keepSecondDevice)
    {
        await using var backend = await EmbeddedBackend.StartAsync();
        using var first = new OnlineGame(backend.Address);
        SignedInAndShaken(first);
        first.Do(() => Google().SignInAs(Account, LoginType.FirebaseLink));
        first.RunUntil(() => first.Client.CurrentUser?.DisplayName == Account, "the first device to link the account");
        Save(first, 111);
        // The service must hold the 111 coins before the second device signs in, or there would be
        // no copy to conflict with.
        first.RunUntil(() => FirebasePlayerDataManager.LocalPlayerDataVersion >= 1, "the first device's upload");

        using var second = new OnlineGame(backend.Address);
        SignedInAndShaken(second);
        // A different balance on the second device makes the two copies disagree, which brings up
        // the conflict screen.
        second.Do(() => SavedCoins().SetPoints(222));
        second.Do(() => Google().SignInAs(Account, LoginType.FirebaseLogin));
        second.RunUntil(() => Conflict().SceneObject.ActiveSelf, "the conflict screen on the second device");
        Assert.Equal(first.Client.CurrentUser!.UserId, second.Client.CurrentUser!.UserId);

        Choose(second, keepSecondDevice);
        // Keeping the second device's copy means 222 coins on both devices, taking the service's
        // means 111.
        var kept = keepSecondDevice ? 222 : 111;
        if (keepSecondDevice)
        {
            // The first device's upload made version 1, so the chosen copy has arrived once the
            // version is 2 or more.
            second.RunUntil(() => !FirebasePlayerDataManager.UploadOwed && FirebasePlayerDataManager.LocalPlayerDataVersion >= 2, "the chosen copy's upload");
            // The first device learns of the newer copy at its next handshake and is asked in turn.
            first.Do(() => FirebasePlayerDataManager.Instance!.GetPlayerDataFromServer(false));
            first.RunUntil(() => Conflict().SceneObject.ActiveSelf, "the conflict screen on the first device");
            // Seen from the first device, the copy to keep is now the service's, so its own 111
            // gives way to 222.
            Choose(first, keepLocal: false);
        }
        Assert.Equal(kept, second.Do(() => SavedCoins().SavedValue));
        Assert.Equal(kept, first.Do(() => SavedCoins().SavedValue));
        Assert.False(second.Do(() => Conflict().SceneObject.ActiveSelf));
    }

    [Fact]
    public async Task With_the_service_gone_mid_game_the_game_goes_on_keeps_the_progress_and_uploads_it_when_the_service_is_back()
    {
        await using var backend = await EmbeddedBackend.StartAsync();
        using var game = new OnlineGame(backend.Address);
        SignedInAndShaken(game);

        // Stopped before saving, so that both the save and the distance meet an absent service.
        await backend.StopAsync();
        Save(game, 333);
        game.Do(() => FirebaseLeaderboardManager.Instance!.UpdatePlayerStats(new Dictionary<string, int> { ["distance"] = 1234 }));
        // Version 0 together with an owed upload means that nothing has been stored yet and the
        // game knows it.
        game.RunUntil(() => FirebasePlayerDataManager.UploadOwed && FirebasePlayerDataManager.LocalPlayerDataVersion == 0, "the failed upload");
        game.Step(30);
        Assert.Equal(333, game.Do(() => SavedCoins().SavedValue));

        // The service comes back on the same port and data folder, so the game's address and
        // account stay valid.
        await backend.RestartAsync();
        game.RunUntil(() => FirebasePlayerDataManager.LocalPlayerDataVersion >= 1 && !FirebasePlayerDataManager.UploadOwed, "the upload once the service is back");
        game.RunUntil(() => FirebaseLeaderboardManager.PlayerBest?.Any(b => b.LeaderboardSlug == "weekly" && b.StatsValue == 1234) == true, "the distance on the weekly board");
        // Reads the save out of the profile's extra data; a value that is not a string becomes
        // null and fails the check below.
        var stored = game.Do(() => FirebasePlayerDataManager.PlayerGameProfile!.ExtraData![FirebasePlayerDataManager.PlayerDataKey] as string);
        Assert.Contains("333", stored);
    }

    private static void SignedInAndShaken(OnlineGame game)
        => game.RunUntil(() => FirebaseAccountManager.IsLoggedIn && FirebasePlayerDataManager.PlayerGameProfile is not null, "the sign-in and the handshake");

    /// <summary>
    /// Sets the coins and asks for an upload without waiting for it, so callers wait for the
    /// outcome they expect.
    /// </summary>
    private static void Save(OnlineGame game, int coins) => game.Do(() =>
    {
        SavedCoins().SetPoints(coins);
        FirebasePlayerDataManager.Instance!.SavePlayerDataToServer(true);
    });

    /// <summary>
    /// Answers the conflict screen as a player would: the first toggle keeps this device's copy,
    /// the second takes the service's, and the button confirms. The toggles are found by position,
    /// so their order in the group matters.
    /// </summary>
    private static void Choose(OnlineGame game, bool keepLocal) => game.Do(() =>
    {
        var screen = Conflict();
        var choice = screen.toggleGroup!.SceneObject.GetComponentsInChildren<Platform.UI.Toggle>(includeInactive: true);
        (keepLocal ? choice[0] : choice[1]).IsOn = true;
        Assert.True(screen.selectButton!.Interactable);
        screen.selectButton.OnClick.Invoke();
    });

    private static GoogleSignInManager Google() => AssetManager.LoadAll<GoogleSignInManager>().Single();

    /// <summary>
    /// Picks the first score that is saved, since a score without save data would not travel
    /// between devices.
    /// </summary>
    private static Score SavedCoins() => Key.FindAll<Score>().First(s => s.HasSaveData);

    /// <summary>
    /// The screen exists while hidden, so inactive objects are searched too and callers test
    /// ActiveSelf to see whether it is showing.
    /// </summary>
    private static DataConflictDisplay Conflict() => SceneObject.FindAllOfType<DataConflictDisplay>(includeInactive: true).Single();
}
