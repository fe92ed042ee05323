/*
 * Checks how the saved game on the device and the copy on the server are reconciled by version
 * number. The rig's server version and extra data play the server side, and its coins play the
 * device side. A conflict is raised by the handshake at start, by a provider sign-in or by a
 * forced download, and stays open until ResolveConflict picks a side. The later tests cover
 * uploads that have to wait, either for the handshake or for the service to return.
 */
using Quenlo.Firebase;

namespace Quenlo.Game.Tests.Online;

public sealed class CloudSaveConflictTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    private static FirebasePlayerDataManager Save => FirebasePlayerDataManager.Instance!;

    /// <summary>
    /// Server 5 against local 3 asks and leaves 3 until the player decides. Server 3 against local
    /// 5 asks nothing and the device takes 3. In the last row the server is ahead but has no copy
    /// to choose, so nothing is asked and 3 stays.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true, true, 3)]
    [InlineData(3, 5, true, false, 3)]
    [InlineData(4, 4, true, false, 4)]
    [InlineData(5, 3, false, false, 3)]
    public void After_the_handshake_a_newer_server_copy_asks_the_player_and_an_older_or_equal_one_gives_its_version(
        int server, int local, bool serverHasCopy, bool asks, int versionAfter)
    {
        rig.ServerVersion = server;
        if (serverHasCopy) rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        var asked = 0;
        // The local version and the listener are set inside the start callback, so that they are
        // in place when the handshake compares versions.
        rig.Start(() =>
        {
            FirebasePlayerDataManager.LocalPlayerDataVersion = local;
            FirebasePlayerDataManager.OnDataConflict += () => asked++;
        });

        Assert.Equal(asks ? 1 : 0, asked);
        Assert.Equal(asks, FirebasePlayerDataManager.HasConflict);
        Assert.Equal(versionAfter, FirebasePlayerDataManager.LocalPlayerDataVersion);
        // The device began with 7 coins; 900 here would mean the server copy was applied without
        // the player's answer.
        Assert.Equal(7, rig.Coins.SavedValue);
    }

    [Fact]
    public void A_provider_sign_in_to_an_account_with_a_saved_game_asks_instead_of_overwriting_the_device()
    {
        rig.ServerVersion = 1;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        var asked = 0;
        rig.Start(() => FirebasePlayerDataManager.LocalPlayerDataVersion = 1);
        // The listener is added only after the start, so the one question counted below comes from
        // the provider sign-in, even though both versions are 1.
        FirebasePlayerDataManager.OnDataConflict += () => asked++;

        AssetManager.LoadAll<GoogleSignInManager>().Single().SignInAs("alice", LoginType.FirebaseLogin);

        Assert.Equal(1, asked);
        Assert.Equal(7, rig.Coins.SavedValue);
    }

    [Fact]
    public void Keeping_the_server_copy_writes_its_values_and_announces_them_and_a_value_it_lacks_goes_back_to_its_default()
    {
        rig.ServerVersion = 6;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        rig.Start();
        var loaded = 0;
        FirebasePlayerDataManager.OnPlayerDataLoaded += () => loaded++;

        Save.ResolveConflict(useLocalData: false);

        Assert.Equal((900, 6, 1, false), (rig.Coins.SavedValue, FirebasePlayerDataManager.LocalPlayerDataVersion, loaded, FirebasePlayerDataManager.HasConflict));
        // This server copy holds no coin value at all, so the coins must drop from the 900 just
        // written to their default of 7 and not keep the old number.
        rig.ServerExtraData["PlayerData"] = "{}";
        Save.GetPlayerDataFromServer(forceUpdateLocal: true);
        Save.ResolveConflict(useLocalData: false);
        Assert.Equal(7, rig.Coins.SavedValue);
    }

    [Fact]
    public void Keeping_the_device_copy_uploads_it_over_the_server_copy()
    {
        rig.ServerVersion = 6;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        rig.Start();
        // The device value is changed after the start, so 55 in the upload can only be the
        // device's current state and not the server's 900.
        rig.Coins.SetPoints(55);

        Save.ResolveConflict(useLocalData: true);

        var sent = rig.LastCall(FirebaseCloudFunction.UpdateGameProfileFunction);
        Assert.True((bool)sent["force_update"]!);
        Assert.True((bool)sent["partial_update"]!);
        Assert.Equal(OnlineRig.Document(55), (string?)sent["extra_data"]!["PlayerData"]);
        // The server stood at 6, so the accepted upload makes it 7 and the device follows.
        Assert.Equal(7, FirebasePlayerDataManager.LocalPlayerDataVersion);
    }

    [Fact]
    public void A_save_before_the_handshake_has_answered_waits_for_it_so_it_never_overwrites_an_unseen_copy()
    {
        rig.Backend.Hold = true;
        rig.Start();
        // The first held request is the sign-in. Once it is released the player is logged in, and
        // the next held request is the handshake, which is the moment the save has to fall into.
        rig.RunUntil(() => rig.Backend.HeldCount == 1);
        rig.Backend.Release();
        rig.RunUntil(() => FirebaseAccountManager.IsLoggedIn && rig.Backend.HeldCount == 1);

        Save.SavePlayerDataToServer(true);
        Assert.DoesNotContain(FirebaseCloudFunction.UpdateGameProfileFunction, rig.CallNames);
        Assert.True(FirebasePlayerDataManager.UploadOwed);

        // Holding ends before the release; otherwise the upload that follows the handshake's
        // answer would be held as well.
        rig.Backend.Hold = false;
        rig.Backend.Release();
        rig.RunUntil(() => rig.CallNames.Contains(FirebaseCloudFunction.UpdateGameProfileFunction) && !FirebasePlayerDataManager.UploadOwed);
        Assert.Equal([FirebaseCloudFunction.AppStartFunction, FirebaseCloudFunction.UpdateGameProfileFunction], rig.CallNames);
    }

    [Fact]
    public void A_save_the_service_never_received_goes_again_once_it_answers()
    {
        rig.Start();
        rig.Backend.Unreachable = true;
        rig.Coins.SetPoints(42);
        Save.SavePlayerDataToServer(true);
        Assert.True(FirebasePlayerDataManager.UploadOwed);

        rig.Backend.Unreachable = false;
        // Converts the first retry delay from seconds to steps at sixty a second. The two extra
        // steps cover the fraction the cast drops, so a delay of 2 seconds would give 122 steps.
        rig.Step((int)(FirebaseAccountManager.RetryDelay(1) * 60) + 2);

        Assert.False(FirebasePlayerDataManager.UploadOwed);
        Assert.Equal(OnlineRig.Document(42), (string?)rig.ServerExtraData["PlayerData"]);
        Assert.Equal(1, FirebasePlayerDataManager.LocalPlayerDataVersion);
    }
}
