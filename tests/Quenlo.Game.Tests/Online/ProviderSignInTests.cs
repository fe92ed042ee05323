/*
 * Runs one set of sign-in scenarios over three provider managers and checks both what a manager
 * announces and what the rig's backend recorded. The constructor writes the provider assets, then
 * a test calls Start, which launches the rig, picks the manager and hooks its announcements into
 * one ordered list. Sign-in by account name and unlinking go through type switches, while Login
 * and Logout are called on the shared base type. The last three tests cover one provider each:
 * Apple's remembered account, Facebook's hold on game time and Game Center's first attempt. xUnit
 * builds a new instance per case, so the rig and the list start fresh.
 */
using Quenlo.Firebase;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Online;

/// <summary>Apple, Facebook and Game Center through the sign-in stand-in: the same sign-in, link and unlink, and the popups' two announcements.</summary>
public sealed class ProviderSignInTests : IDisposable
{
    private readonly OnlineRig rig = new();
    /// <summary>
    /// Announcements in the order they were raised, so comparing the whole list checks order and
    /// count together.
    /// </summary>
    private readonly List<string> events = [];

    public ProviderSignInTests()
    {
        // Written before a test calls Start, because Manager later looks an asset up by type with
        // Single, which throws unless exactly one exists.
        rig.World.WriteContent("providers.json", """
            [
              { "type": "Quenlo.Firebase.AppleSignInManager", "name": "AppleSignIn" },
              { "type": "Quenlo.Firebase.FacebookManager", "name": "Facebook" },
              { "type": "Quenlo.Firebase.GameCenterManager", "name": "GameCenter" }
            ]
            """);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Runs a theory once per provider. The same ids come back from the backend in front of the
    /// account, as in providerId + "/alice".
    /// </summary>
    public static TheoryData<string> Providers => [AppleSignInManager.ProviderId, FacebookManager.ProviderId, GameCenterManager.ProviderId];

    /// <summary>
    /// The listeners are attached only after rig.Start returns, so whatever a manager raises during
    /// launch is not in events. The optional action is handed to rig.Start for state that must
    /// exist by launch, such as a stored Apple account.
    /// </summary>
    private SocialPlatformManager Start(string providerId, Action? before = null)
    {
        rig.Start(before);
        var manager = Manager(providerId);
        manager.onLogin.AddListener(() => events.Add("login"));
        manager.onLoginError.AddListener(() => events.Add("login error"));
        manager.onLogout.AddListener(() => events.Add("logout"));
        manager.OnAccountAlreadyClaimed += () => events.Add("already claimed");
        manager.OnGeneralFirebaseAuthError += () => events.Add("general error");
        return manager;
    }

    /// <summary>
    /// An id other than Apple's or Facebook's falls through to Game Center, so a further provider
    /// needs its own arm here.
    /// </summary>
    private static SocialPlatformManager Manager(string providerId) => providerId switch
    {
        AppleSignInManager.ProviderId => AssetManager.LoadAll<AppleSignInManager>().Single(),
        FacebookManager.ProviderId => AssetManager.LoadAll<FacebookManager>().Single(),
        _ => AssetManager.LoadAll<GameCenterManager>().Single(),
    };

    /// <summary>
    /// SignInAs is reached through the concrete type, hence the switch. A manager of another type
    /// would match no case and the call would do nothing.
    /// </summary>
    private static void SignInAs(SocialPlatformManager manager, string account, LoginType loginType)
    {
        switch (manager)
        {
            case AppleSignInManager apple: apple.SignInAs(account, loginType); break;
            case FacebookManager facebook: facebook.SignInAs(account, loginType); break;
            case GameCenterManager gameCenter: gameCenter.SignInAs(account, loginType); break;
        }
    }

    /// <summary>
    /// Dispatches like SignInAs. Unlink also takes the identity off the online account, which
    /// Logout leaves in place.
    /// </summary>
    private static void Unlink(SocialPlatformManager manager)
    {
        switch (manager)
        {
            case AppleSignInManager apple: apple.Unlink(); break;
            case FacebookManager facebook: facebook.Unlink(); break;
            case GameCenterManager gameCenter: gameCenter.Unlink(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void Signing_in_with_a_provider_switches_the_online_account_to_its_owner_and_announces_a_forced_login(string providerId)
    {
        var manager = Start(providerId);
        // Gives alice an existing owner, so the login has an account to switch to in place of the
        // guest.
        rig.Backend.ClaimAccount("alice", "user-alice", providerId);
        // Launch has already announced one login with false. The provider login must add a true
        // behind it, which gives [false, true] below.
        Assert.Equal([false], rig.Logins);

        SignInAs(manager, "alice", LoginType.FirebaseLogin);

        Assert.True(manager.IsLoggedIn);
        Assert.Equal("user-alice", rig.Backend.CurrentUser?.UserId);
        Assert.Equal([false, true], rig.Logins);
        Assert.Equal(["login"], events);
        Assert.Contains("sign_in:alice", rig.Backend.AccountCalls);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void Linking_adds_the_provider_to_the_guest_account_and_unlinking_takes_it_off_and_signs_out(string providerId)
    {
        var manager = Start(providerId);
        var guest = rig.Backend.CurrentUser!.UserId;

        SignInAs(manager, "alice", LoginType.FirebaseLink);
        Assert.Equal([providerId + "/alice"], rig.Backend.LinkedTo(guest));
        // Linking attaches the identity to the account in use, so the guest stays the current user
        // and Logins gains no entry.
        Assert.Equal(guest, rig.Backend.CurrentUser!.UserId);
        Assert.Equal([false], rig.Logins);

        // Raises logout without a call to Logout, yet the guest remains the online user: only the
        // provider is signed out.
        Unlink(manager);
        Assert.Empty(rig.Backend.LinkedTo(guest));
        Assert.False(manager.IsLoggedIn);
        Assert.Equal(["login", "logout"], events);
        Assert.Equal(guest, rig.Backend.CurrentUser!.UserId);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void Signing_out_keeps_the_identity_on_the_online_account_and_a_second_sign_out_raises_nothing(string providerId)
    {
        var manager = Start(providerId);
        var guest = rig.Backend.CurrentUser!.UserId;
        SignInAs(manager, "alice", LoginType.FirebaseLink);

        manager.Logout();
        // The second call finds nobody signed in and must not add another logout to events.
        manager.Logout();

        Assert.False(manager.IsLoggedIn);
        Assert.Equal(["login", "logout"], events);
        Assert.Equal([providerId + "/alice"], rig.Backend.LinkedTo(guest));
        // Signing out must not send an unlink to the backend, which is what separates it from
        // Unlink.
        Assert.DoesNotContain(rig.Backend.AccountCalls, c => c.StartsWith("unlink:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void Every_use_of_a_signed_in_provider_asks_for_a_fresh_credential(string providerId)
    {
        var manager = Start(providerId);
        // Signs in with the provider alone. The link and the login that follow reuse that session,
        // so three uses must issue three different tokens.
        SignInAs(manager, "alice", LoginType.Login);
        manager.Login(LoginType.FirebaseLink);
        manager.Login(LoginType.FirebaseLogin);

        var issued = rig.Backend.IssuedCredentials.Where(c => c.ProviderId == providerId).ToList();
        Assert.Equal(3, issued.Count);
        Assert.Equal(3, issued.Select(c => c.Token).Distinct().Count());
        // Only Apple's credentials carry a nonce, and it must change with each use just as the
        // token does. For the other two it must be null, not merely empty.
        if (providerId == AppleSignInManager.ProviderId)
        {
            Assert.All(issued, c => Assert.False(string.IsNullOrEmpty(c.Nonce)));
            Assert.Equal(3, issued.Select(c => c.Nonce).Distinct().Count());
        }
        else
        {
            Assert.All(issued, c => Assert.Null(c.Nonce));
        }
    }

    /// <summary>
    /// Columns are the provider, the kind of failure, the expected events in order and whether the
    /// provider is still signed in. The leading login in a row comes from the plain sign-in made
    /// before the link, not from the link itself.
    /// </summary>
    public static TheoryData<string, string, string[], bool> LinkFailures => new()
    {
        // The account already holds progress of its own: the popup asks what to do, the provider stays signed in.
        { AppleSignInManager.ProviderId, "claimed", ["login", "already claimed"], true },
        { FacebookManager.ProviderId, "claimed", ["login", "already claimed"], true },
        { GameCenterManager.ProviderId, "claimed", ["login", "already claimed"], true },
        // The provider refuses the credential: the general popup, and the provider is signed out.
        { AppleSignInManager.ProviderId, "credential refused", ["login", "logout", "general error"], false },
        { FacebookManager.ProviderId, "credential refused", ["login", "logout", "general error"], false },
        { GameCenterManager.ProviderId, "credential refused", ["login", "logout", "general error"], false },
        // The service refuses the link for another reason.
        { FacebookManager.ProviderId, "service refused", ["login", "logout", "general error"], false },
    };

    [Theory]
    [MemberData(nameof(LinkFailures))]
    public void A_failed_link_ends_in_the_popup_it_calls_for(string providerId, string failure, string[] expected, bool stillSignedIn)
    {
        var manager = Start(providerId);
        // Signs in before the failure is set up, so that the failure hits only the link below.
        SignInAs(manager, "alice", LoginType.Login);
        switch (failure)
        {
            case "claimed": rig.Backend.ClaimAccount("alice", "someone-else", providerId); break;
            case "credential refused": rig.Backend.RefusedAccounts.Add("alice"); break;
            // With no current user there is no online account to link to, so the link fails
            // although the credential itself is accepted.
            case "service refused": rig.Backend.CurrentUser = null; break;
        }

        manager.Login(LoginType.FirebaseLink);

        Assert.Equal(expected, events);
        Assert.Equal(stillSignedIn, manager.IsLoggedIn);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void A_refused_login_raises_the_login_error_and_keeps_nothing(string providerId)
    {
        var manager = Start(providerId);
        // Refused before any sign-in, unlike the link failures above, so login error stands alone
        // with no login or logout around it.
        rig.Backend.RefusedAccounts.Add("alice");

        SignInAs(manager, "alice", LoginType.FirebaseLogin);

        Assert.Equal(["login error"], events);
        Assert.False(manager.IsLoggedIn);
        Assert.Equal([false], rig.Logins);
    }

    [Fact]
    public void An_apple_account_the_stand_in_no_longer_knows_is_forgotten_at_start_and_one_it_knows_is_signed_in_again()
    {
        // The key is stored for launch but nobody has claimed alice, so start-up must both stay
        // signed out and drop the key.
        var known = Start(AppleSignInManager.ProviderId, () => PersistentData.SetString(AppleSignInManager.PreferenceKey, "alice"));
        Assert.False(known.IsLoggedIn);
        Assert.False(PersistentData.HasKey(AppleSignInManager.PreferenceKey));

        rig.Backend.ClaimAccount("bob", "user-bob", AppleSignInManager.ProviderId);
        PersistentData.SetString(AppleSignInManager.PreferenceKey, "bob");
        // Replays start-up by hand, now with a stored account that the backend knows.
        known.Initialize();
        Assert.True(known.IsLoggedIn);
        Assert.Equal("bob", AppleSignInManager.User?.UserId);
        // The listeners were attached before the second Initialize, so an empty list shows that
        // restoring a sign-in is silent.
        Assert.Empty(events);
    }

    [Fact]
    public void Facebook_covering_the_game_stops_it_and_gives_back_the_speed_it_had_even_when_paused()
    {
        var manager = (FacebookManager)Start(FacebookManager.ProviderId);
        Time.TimeScale = 0f;
        // False means the game is covered and true that it is visible again. The scale was 0
        // beforehand, so uncovering must restore 0 and not a running speed.
        manager.OnHideUnity(false);
        manager.OnHideUnity(true);
        Assert.Equal(0f, Time.TimeScale);

        Time.TimeScale = 0.5f;
        // Keeps the sign-in pending, so the stopped time can be seen at 0 before Release lets it
        // finish and 0.5 comes back.
        rig.Backend.Hold = true;
        manager.SignInAs("alice", LoginType.Login);
        Assert.Equal(0f, Time.TimeScale);
        rig.Backend.Release();
        // The held answer is handled while the rig runs, so wait for the login event before
        // checking the speed.
        rig.RunUntil(() => events.Count > 0);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(["login"], events);
    }

    [Fact]
    public void Game_center_waits_for_a_first_attempt_before_it_counts_as_initialised_and_remembers_the_player_across_runs()
    {
        var manager = Start(GameCenterManager.ProviderId);
        Assert.False(manager.Initialized);
        Assert.False(PersistentData.HasKey(GameCenterManager.PreferenceKey));

        SignInAs(manager, "alice", LoginType.Login);
        Assert.True(manager.Initialized);
        // The key has three states: absent before a first attempt, 1 once signed in and 0 after
        // Logout.
        Assert.Equal(1, PersistentData.GetInt(GameCenterManager.PreferenceKey));

        manager.Logout();
        Assert.Equal(0, PersistentData.GetInt(GameCenterManager.PreferenceKey));
        manager.Login(LoginType.Login);
        Assert.True(manager.IsLoggedIn);
    }
}
