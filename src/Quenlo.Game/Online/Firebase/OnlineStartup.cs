using Quenlo.Platform;

namespace Quenlo.Firebase;

/// <summary>Starts the online layer once the assets are loaded: readiness, the sign-in providers' silent attempts, the automatic sign-in.</summary>
public static class OnlineStartup
{
    [LoadHook]
    public static void Initialize() => AssetManager.InvokeOnAssetsLoaded(() =>
    {
        FirebaseManager.Instance?.Initialize();
        FirebaseRemoteConfigManager.Instance?.Initialize();
        FirebaseAnalytics.Start();
        foreach (var provider in AssetManager.LoadAll<SocialPlatformManager>()) provider.Initialize();
        FirebaseAccountManager.Instance?.Initialize();
    });
}
