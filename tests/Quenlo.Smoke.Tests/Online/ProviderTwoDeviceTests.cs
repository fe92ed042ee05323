/*
 * Checks that an account linked to an outside provider can be picked up on another device. Two
 * OnlineGame instances with separate data folders act as the devices and share one embedded
 * service, where the link is stored. The first device must finish linking before the second tries
 * to log in, or there would be no linked account to find.
 */
using Quenlo.Firebase;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>Apple, Facebook and Game Center on the real service: a provider linked on one device signs a second device in to the same account.</summary>
public sealed class ProviderTwoDeviceTests
{
    [Theory]
    [InlineData(AppleSignInManager.ProviderId)]
    [InlineData(FacebookManager.ProviderId)]
    [InlineData(GameCenterManager.ProviderId)]
    public async Task A_provider_linked_on_one_device_signs_the_next_device_in_to_the_same_account(string providerId)
    {
        await using var backend = await EmbeddedBackend.StartAsync();
        using var first = new OnlineGame(backend.Address);
        SignedInAndShaken(first);
        var linked = false;
        first.Do(() =>
        {
            var provider = Provider(providerId);
            // The listener is added before the sign-in starts, so a login that completes at once
            // is not missed.
            provider.onLogin.AddListener(() => linked = true);
            SignInAs(provider, "alice", LoginType.FirebaseLink);
        });
        first.RunUntil(() => linked, "the provider's link on the first device");

        using var second = new OnlineGame(backend.Address);
        SignedInAndShaken(second);
        // The second device starts with an account of its own; without this check, the match
        // awaited below could have been there from the start.
        Assert.NotEqual(first.Client.CurrentUser!.UserId, second.Client.CurrentUser!.UserId);
        // FirebaseLogin moves the device to the account that holds "alice", where FirebaseLink
        // tied the provider to the current one.
        second.Do(() => SignInAs(Provider(providerId), "alice", LoginType.FirebaseLogin));
        second.RunUntil(() => second.Client.CurrentUser?.UserId == first.Client.CurrentUser!.UserId, "the second device signing in to the linked account");
    }

    private static void SignedInAndShaken(OnlineGame game)
        => game.RunUntil(() => FirebaseAccountManager.IsLoggedIn && FirebasePlayerDataManager.PlayerGameProfile is not null, "the sign-in and the handshake");

    /// <summary>
    /// Has to be called inside Do, as the assets belong to the current game. An id other than
    /// Apple's or Facebook's yields Game Center.
    /// </summary>
    private static SocialPlatformManager Provider(string providerId) => providerId switch
    {
        AppleSignInManager.ProviderId => AssetManager.LoadAll<AppleSignInManager>().Single(),
        FacebookManager.ProviderId => AssetManager.LoadAll<FacebookManager>().Single(),
        _ => AssetManager.LoadAll<GameCenterManager>().Single(),
    };

    /// <summary>
    /// A manager of another type matches no case and starts no sign-in, which would surface as a
    /// timeout in the caller's wait.
    /// </summary>
    private static void SignInAs(SocialPlatformManager provider, string account, LoginType loginType)
    {
        switch (provider)
        {
            case AppleSignInManager apple: apple.SignInAs(account, loginType); break;
            case FacebookManager facebook: facebook.SignInAs(account, loginType); break;
            case GameCenterManager gameCenter: gameCenter.SignInAs(account, loginType); break;
        }
    }
}
