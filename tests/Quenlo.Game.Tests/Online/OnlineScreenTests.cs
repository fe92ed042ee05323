/*
 * Builds the save-conflict panel and the sign-in dialog by hand inside the rig's startup, then
 * plays the part of the user by setting toggles and fields. StartWithScreens must run first in a
 * test, as it fills the conflict, local, server and dialog fields. The server's version and extra
 * data are set before it, because the startup handshake compares them with the local save and
 * decides whether the panel opens. Assertions then read the panel, the coins and the fake
 * backend's account calls.
 */
using System.Globalization;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Online;

public sealed class OnlineScreenTests : IDisposable
{
    private readonly OnlineRig rig = new();
    private DataConflictDisplay conflict = null!;
    private Toggle local = null!;
    private Toggle server = null!;
    private SignInDialog dialog = null!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The before action runs ahead of the game's start, for local save state, while the screens
    /// are built during it. They therefore exist when the handshake reports a conflict.
    /// </summary>
    private void StartWithScreens(Action? before = null) => rig.Start(before, () =>
    {
        var root = new SceneObject("Conflict");
        conflict = root.AddComponent<DataConflictDisplay>();
        var group = new SceneObject("Choice");
        group.Transform.SetParent(root.Transform);
        conflict.toggleGroup = group.AddComponent<ToggleGroup>();
        // Without this the group would insist on one toggle being on, and the state with no choice
        // made could not exist.
        conflict.toggleGroup.AllowSwitchOff = true;
        (local, server) = (Choice(group, "Local"), Choice(group, "Server"));
        conflict.localToggle = local;
        conflict.localDataTimeText = new SceneObject("Local time").AddComponent<Label>();
        conflict.serverDataTimeText = new SceneObject("Server time").AddComponent<Label>();
        conflict.selectButton = new SceneObject("Keep").AddComponent<Button>();

        dialog = new SceneObject("Sign in").AddComponent<SignInDialog>();
        dialog.accountField = new SceneObject("Account").AddComponent<InputField>();
        dialog.statusText = new SceneObject("Status").AddComponent<Label>();
    });

    /// <summary>
    /// Both toggles join the same group, so turning one on turns the other off. Only the local one
    /// is handed to the panel by name.
    /// </summary>
    private Toggle Choice(SceneObject group, string name)
    {
        var toggle = new SceneObject(name).AddComponent<Toggle>();
        toggle.Transform.SetParent(group.Transform);
        toggle.Group = group.GetComponent<ToggleGroup>();
        return toggle;
    }

    [Fact]
    public void A_conflict_shows_both_save_times_with_no_choice_made_and_keeping_needs_a_choice()
    {
        rig.ServerVersion = 3;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        StartWithScreens(() => FirebasePlayerDataManager.LocalPlayerDataUpdatedTime = new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc));

        Assert.True(conflict.SceneObject.ActiveSelf);
        Assert.False(local.IsOn || server.IsOn);
        Assert.False(conflict.selectButton!.Interactable);
        // The server time is the rig's last_updated_at, 09:30 UTC. Expected texts are converted to
        // local time and formatted with the current culture, so the test holds in any time zone.
        Assert.Equal(new DateTimeOffset(2026, 12, 23, 9, 30, 0, TimeSpan.Zero).ToLocalTime().DateTime.ToString("G", CultureInfo.CurrentCulture), conflict.serverDataTimeText!.Text);
        Assert.Equal(new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc).ToLocalTime().ToString("G", CultureInfo.CurrentCulture), conflict.localDataTimeText!.Text);

        // Calling Choose directly goes around the disabled button; with no toggle on, it must
        // leave the panel open.
        conflict.Choose();
        Assert.True(conflict.SceneObject.ActiveSelf);

        // Picking the server copy enables the button, and clicking it closes the panel and loads
        // the 900 coins.
        server.IsOn = true;
        Assert.True(conflict.selectButton.Interactable);
        conflict.selectButton.OnClick.Invoke();
        Assert.False(conflict.SceneObject.ActiveSelf);
        Assert.Equal(900, rig.Coins.SavedValue);
    }

    [Fact]
    public void A_server_copy_without_times_shows_a_dash()
    {
        rig.ServerVersion = 2;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(1);
        StartWithScreens();
        var profile = FirebasePlayerDataManager.PlayerGameProfile!;
        // Both times are cleared, so no date is left to show, and announcing the profile again
        // refreshes the panel, which stays open.
        profile.CreatedAt = profile.LastUpdatedAt = null;

        FirebasePlayerDataManager.Instance!.UpdateLocalPlayerData(profile, false);

        Assert.Equal(DataConflictDisplay.NoTime, conflict.serverDataTimeText!.Text);
        Assert.True(conflict.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Empty and blank names stop at the prompt with no link call. "alice" is linked once, and the
    /// user id stays that of the guest, which is what keeps the progress on the device. The status
    /// is compared by its beginning only.
    /// </summary>
    [Theory]
    [InlineData("", "Type an account name")]
    [InlineData("   ", "Type an account name")]
    [InlineData("alice", "Signed in as alice.")]
    public void The_sign_in_dialog_links_a_named_test_account_to_the_progress_on_this_device(string typed, string status)
    {
        StartWithScreens();
        var guest = rig.Backend.CurrentUser!.UserId;

        dialog.accountField!.Text = typed;
        dialog.SignIn();
        rig.Step();

        Assert.StartsWith(status, dialog.statusText!.Text);
        Assert.Equal(guest, rig.Backend.CurrentUser!.UserId);
        Assert.Equal(typed.Length > 0 && typed.Trim().Length > 0 ? 1 : 0, rig.Backend.AccountCalls.Count(c => c == "link:alice"));
    }

    [Fact]
    public void Naming_an_account_that_holds_progress_of_its_own_signs_in_to_it_and_asks_which_copy_to_keep()
    {
        rig.ServerVersion = 4;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        // Local and server versions are both 4, so startup finds no conflict and the panel starts
        // hidden. One that appears later must come from the sign-in.
        StartWithScreens(() => FirebasePlayerDataManager.LocalPlayerDataVersion = 4);
        Assert.False(conflict.SceneObject.ActiveSelf);
        // "bob" already belongs to user-bob, so linking him to the guest cannot succeed. The
        // dialog signs in to that user instead, the user id changes, and the panel opens.
        rig.Backend.ClaimAccount("bob", "user-bob");

        dialog.accountField!.Text = "bob";
        dialog.SignIn();
        rig.Step();

        Assert.Equal("user-bob", rig.Backend.CurrentUser!.UserId);
        Assert.Equal("Signed in as bob.", dialog.statusText!.Text);
        Assert.True(conflict.SceneObject.ActiveSelf);
    }
}
