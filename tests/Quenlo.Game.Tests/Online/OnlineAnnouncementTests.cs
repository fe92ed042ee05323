/*
 * Starts the rig with three sign-in providers and places a FirebaseEventHandler whose popups are
 * NotingPopup builders, which note their name when asked for. The link tests sign in to a
 * provider, make the backend reject the account and compare the noted names. The save test
 * resolves a conflict and listens to the scene event, before and after the handler is destroyed.
 * The last test swaps in fake push and link channels and counts their listeners over the life of
 * the scene object.
 */
using Quenlo.Firebase;
using Quenlo.Game.Tests.Presentation.Screens;
using Quenlo.Platform.Net.Links;
using Quenlo.Platform.Net.Messaging;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Online;

/// <summary>The scene's online handler turning sign-in failures into popups and a loaded save into its event, and the push and link listeners.</summary>
public sealed class OnlineAnnouncementTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public OnlineAnnouncementTests()
    {
        // The rig's own content holds only the Google manager, so the other two are added here.
        // This must happen before Start, which loads the content.
        rig.World.WriteContent("providers.json", """
            [
              { "type": "Quenlo.Firebase.FacebookManager", "name": "Facebook" },
              { "type": "Quenlo.Firebase.GameCenterManager", "name": "GameCenter" }
            ]
            """);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Call this only after rig.Start, since the managers are looked up among the loaded assets and
    /// Single throws unless exactly one of a type exists. The frame stepped at the end lets the
    /// component come to life before a test provokes a failure.
    /// </summary>
    private FirebaseEventHandler Handler()
    {
        var handler = (FirebaseEventHandler)new SceneObject("Online popups").AddComponent(new FirebaseEventHandler
        {
            errorPopupBuilder = NotingPopup.Make("Online error"),
            facebookManager = AssetManager.LoadAll<FacebookManager>().Single(),
            googleSignInManager = AssetManager.LoadAll<GoogleSignInManager>().Single(),
            gameCenterManager = AssetManager.LoadAll<GameCenterManager>().Single(),
            facebookAlreadyClaimed = NotingPopup.Make("Facebook claimed"),
            googleAlreadyClaimed = NotingPopup.Make("Google claimed"),
            gameCenterAlreadyClaimed = NotingPopup.Make("Game Center claimed"),
            generalAuthError = NotingPopup.Make("Sign-in failed"),
        });
        rig.Step();
        return handler;
    }

    /// <summary>
    /// Google is the fallback arm, so an unknown provider id also yields the Google manager.
    /// </summary>
    private static SocialPlatformManager Manager(string providerId) => providerId switch
    {
        FacebookManager.ProviderId => AssetManager.LoadAll<FacebookManager>().Single(),
        GameCenterManager.ProviderId => AssetManager.LoadAll<GameCenterManager>().Single(),
        _ => AssetManager.LoadAll<GoogleSignInManager>().Single(),
    };

    /// <summary>
    /// The switch goes by concrete type because SignInAs is called on the provider classes, not on
    /// their shared base.
    /// </summary>
    private static void SignInAs(string providerId, string account, LoginType loginType)
    {
        switch (Manager(providerId))
        {
            case FacebookManager facebook: facebook.SignInAs(account, loginType); break;
            case GameCenterManager gameCenter: gameCenter.SignInAs(account, loginType); break;
            case GoogleSignInManager google: google.SignInAs(account, loginType); break;
        }
    }

    /// <summary>
    /// Columns are the provider id, whether another user already owns the account, and the popup
    /// expected. A claimed account gets its provider's own popup; a plain refusal gets "Sign-in
    /// failed" whatever the provider.
    /// </summary>
    public static TheoryData<string, bool, string> LinkFailures => new()
    {
        { FacebookManager.ProviderId, true, "Facebook claimed" },
        { GoogleSignInManager.ProviderId, true, "Google claimed" },
        { GameCenterManager.ProviderId, true, "Game Center claimed" },
        { FacebookManager.ProviderId, false, "Sign-in failed" },
        { GoogleSignInManager.ProviderId, false, "Sign-in failed" },
        { GameCenterManager.ProviderId, false, "Sign-in failed" },
    };

    [Theory]
    [MemberData(nameof(LinkFailures))]
    public void A_failed_link_shows_the_providers_already_claimed_popup_or_the_general_one(string providerId, bool claimed, string popup)
    {
        rig.Start();
        Handler();
        // The provider sign-in comes first, so that the later FirebaseLink has the account "alice"
        // to present and fails at the service, not at the provider.
        SignInAs(providerId, "alice", LoginType.Login);
        if (claimed) rig.Backend.ClaimAccount("alice", "someone-else", providerId);
        else rig.Backend.RefusedAccounts.Add("alice");

        Manager(providerId).Login(LoginType.FirebaseLink);

        // Comparing the whole list also proves that no second popup was asked for.
        Assert.Equal([popup], NotingPopup.Asked);
    }

    [Fact]
    public void A_save_taken_from_the_service_raises_the_scene_event_until_the_scene_is_gone()
    {
        // A server version of 6 with 900 coins differs from the fresh local save, which holds the
        // default 7, so the startup handshake ends in a conflict.
        rig.ServerVersion = 6;
        rig.ServerExtraData["PlayerData"] = OnlineRig.Document(900);
        rig.Start();
        var handler = Handler();
        var loaded = new List<int>();
        // The listener reads the coins at the moment of the event, so 900 in the list shows that
        // the save had been applied before the event was raised.
        handler.onPlayerDataLoaded.AddListener(() => loaded.Add(rig.Coins.SavedValue));
        var save = FirebasePlayerDataManager.Instance!;

        // The player keeps the service's copy of the conflict the handshake found.
        save.ResolveConflict(useLocalData: false);
        Assert.Equal([900], loaded);

        // The player data manager outlives the scene object. Resolving a second time after the
        // handler is destroyed must add nothing to the list, which would fail if the handler
        // stayed subscribed.
        SceneObject.Destroy(handler.SceneObject);
        rig.Step();
        save.GetPlayerDataFromServer(forceUpdateLocal: true);
        save.ResolveConflict(useLocalData: false);
        Assert.Equal([900], loaded);
        Assert.Empty(NotingPopup.Asked);
    }

    [Fact]
    public void The_push_and_link_listeners_hold_their_channels_while_they_live_and_let_what_arrives_go()
    {
        var messaging = new FakePushMessaging();
        var links = new FakeDynamicLinks();
        // The fakes go in through the before callback, so they are in place when the game starts
        // and the listeners attach to them.
        rig.Start(() =>
        {
            PushMessaging.Use(messaging);
            DynamicLinks.Use(links);
        });
        var listeners = new SceneObject("Listeners");
        var push = (FirebaseMessageEventHandler)listeners.AddComponent(new FirebaseMessageEventHandler());
        listeners.AddComponent(new FirebaseDynamicLinkListener());
        rig.Step();
        push.StartRegisterForNotification();

        Assert.Equal((1, 1, 1), (messaging.TokenListeners, messaging.MessageListeners, links.Listeners));
        // Nothing is asserted about these deliveries; they pass as long as the listeners accept
        // them without throwing.
        messaging.DeliverToken("device-token");
        messaging.DeliverMessage(new PushMessage("service", new Dictionary<string, string> { ["offer"] = "skis" }));
        links.Deliver(new Uri("https://quenlo.example/invite/alice"));

        // After destruction the three counts must return to zero, or the channels would keep
        // calling into a dead scene.
        SceneObject.Destroy(listeners);
        rig.Step();
        Assert.Equal((0, 0, 0), (messaging.TokenListeners, messaging.MessageListeners, links.Listeners));
    }
}
