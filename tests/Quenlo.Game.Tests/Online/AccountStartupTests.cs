/*
 * Tests how a player gets signed in at start-up and what the Google manager does afterwards,
 * against the fake backend of an OnlineRig. rig.Start runs the game's start; the backend then
 * lists the account calls it received, rig.Logins holds the flag of each login announcement and
 * rig.CallNames the cloud functions called. Each successful login to the game's account is
 * followed by the app-start handshake, so the logins and the handshakes are checked side by side.
 */
using Quenlo.Firebase;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Game.Tests.Online;

public sealed class AccountStartupTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    public enum Device
    {
        SignedInBefore,
        New,
        GoogleRemembered,
    }

    [Theory]
    [InlineData(Device.SignedInBefore, "")]
    [InlineData(Device.New, "anonymous")]
    [InlineData(Device.GoogleRemembered, "credential:alice credential:alice sign_in:alice")]
    public void At_start_up_the_player_is_signed_in_once_and_the_handshake_follows(Device device, string accountCalls)
    {
        // The callback prepares the device's state before the game looks for a user, since the
        // choice of sign-in depends on what it finds.
        rig.Start(() =>
        {
            if (device == Device.SignedInBefore) rig.Backend.CurrentUser = new BackendUser("kept", "Guest");
            if (device == Device.GoogleRemembered) PersistentData.SetString(GoogleSignInManager.RememberedAccountKey, "alice");
        });

        Assert.Equal(accountCalls, string.Join(' ', rig.Backend.AccountCalls));
        // A single announcement, with false because the player didn't ask for this sign-in.
        Assert.Equal([false], rig.Logins);
        Assert.True(FirebaseAccountManager.IsLoggedIn);
        Assert.Equal([FirebaseCloudFunction.AppStartFunction], rig.CallNames);
        Assert.Equal(device == Device.GoogleRemembered, GoogleSignInManager.User is not null);
    }

    [Fact]
    public void A_failed_automatic_sign_in_is_tried_again_after_a_pause_until_the_service_answers()
    {
        // Set before the start, so the first anonymous attempt already fails and nothing is
        // announced.
        rig.Backend.Unreachable = true;
        rig.Start();
        Assert.False(FirebaseAccountManager.IsLoggedIn);
        Assert.Empty(rig.Logins);

        // Seconds to frames at 60 a second, with two frames to spare: the first pause of 2 s
        // becomes 122 frames.
        rig.Step((int)(FirebaseAccountManager.RetryDelay(1) * 60) + 2);
        Assert.Equal(["anonymous", "anonymous"], rig.Backend.AccountCalls);
        rig.Backend.Unreachable = false;
        // The second failure doubles the pause to 4 s, so this waits 242 frames. The service
        // answers again by then, and the third attempt succeeds.
        rig.Step((int)(FirebaseAccountManager.RetryDelay(2) * 60) + 2);

        Assert.True(FirebaseAccountManager.IsLoggedIn);
        Assert.Equal([false], rig.Logins);
        Assert.Equal([FirebaseCloudFunction.AppStartFunction], rig.CallNames);
    }

    /// <summary>
    /// The pause is 2 to the power of the failures, up to the cap: 4 failures give 16 s, while 20
    /// would give over a million and get LongestRetrySeconds instead.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(4, 16f)]
    [InlineData(20, FirebaseAccountManager.LongestRetrySeconds)]
    public void The_pause_between_attempts_doubles_up_to_a_minute(int failures, float seconds)
        => Assert.Equal(seconds, FirebaseAccountManager.RetryDelay(failures));

    [Fact]
    public void A_provider_sign_in_is_announced_as_forced_and_a_later_registration_still_hears_unforced()
    {
        rig.Start();
        var google = AssetManager.LoadAll<GoogleSignInManager>().Single();

        // A login the player asked for, so it is announced with true and followed by a second
        // handshake.
        google.SignInAs("alice", LoginType.FirebaseLogin);
        var late = new List<bool>();
        // Registering when already logged in calls the listener at once, with false even though
        // the latest login was a forced one.
        FirebaseAccountManager.RegisterOnAccountLoginEvent(late.Add);

        Assert.Equal([false, true], rig.Logins);
        Assert.Equal([false], late);
        Assert.Equal("alice", PersistentData.GetString(GoogleSignInManager.RememberedAccountKey));
        Assert.Equal([FirebaseCloudFunction.AppStartFunction, FirebaseCloudFunction.AppStartFunction], rig.CallNames);
    }

    [Fact]
    public void Linking_an_account_another_player_holds_announces_it_as_claimed_and_keeps_the_provider_signed_in()
    {
        rig.Start();
        // Ties bob to another player beforehand, so that the link below is refused for that
        // reason.
        rig.Backend.ClaimAccount("bob", "someone-else");
        var google = AssetManager.LoadAll<GoogleSignInManager>().Single();
        var claimed = 0;
        var general = 0;
        google.OnAccountAlreadyClaimed += () => claimed++;
        google.OnGeneralFirebaseAuthError += () => general++;

        google.SignInAs("bob", LoginType.FirebaseLink);

        // The specific event fires in place of the general error, not in addition to it. The
        // Google sign-in itself worked, so it stands, and the game's account stays the same: no
        // further login is announced.
        Assert.Equal((1, 0), (claimed, general));
        Assert.True(google.IsLoggedIn);
        Assert.Equal([false], rig.Logins);
    }

    [Fact]
    public void Signing_out_of_google_keeps_the_identity_on_the_account_and_with_no_user_does_nothing()
    {
        rig.Start();
        var google = AssetManager.LoadAll<GoogleSignInManager>().Single();
        var logouts = 0;
        google.onLogout.AddListener(() => logouts++);
        // Nobody is signed in to Google yet, so the logout event must not fire.
        google.Logout();
        Assert.Equal(0, logouts);

        google.SignInAs("alice", LoginType.FirebaseLink);
        google.Logout();

        Assert.Equal(1, logouts);
        // Leaves the link on the backend, so the player can come back to the same account; what
        // goes is the account remembered on the device.
        Assert.DoesNotContain(rig.Backend.AccountCalls, c => c.StartsWith("unlink", StringComparison.Ordinal));
        Assert.Null(PersistentData.GetString(GoogleSignInManager.RememberedAccountKey));
    }

    /// <summary>
    /// The number 1 is accepted because a member has that value. Enum.TryParse alone would also
    /// take "7" and the comma list, so those two cases fail if the check for a defined member is
    /// lost.
    /// </summary>
    [Theory]
    [InlineData("Login", true)]
    [InlineData("1", true)]
    [InlineData("login", false)]
    [InlineData("7", false)]
    [InlineData("Login,FirebaseLink", false)]
    public void A_login_kind_by_name_must_match_a_member_exactly(string text, bool starts)
    {
        rig.Start();
        var google = AssetManager.LoadAll<GoogleSignInManager>().Single();
        // Signs in before the listener is added, so this login isn't counted below.
        google.SignInAs("alice", LoginType.Login);
        var logins = 0;
        google.onLogin.AddListener(() => logins++);
        using var log = new LogCapture();

        google.Login(text);

        Assert.Equal(starts ? 1 : 0, logins);
        // The message must appear for refused texts and be absent for accepted ones.
        Assert.Equal(!starts, log.Entries.Any(e => e.Message == $"Parse: Can't convert {text} to enum, please check the spell."));
    }
}
