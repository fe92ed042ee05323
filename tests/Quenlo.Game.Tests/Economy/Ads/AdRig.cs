using System.Diagnostics;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Economy.Ads;

/// <summary>
/// A game with a dispatcher, the local ad network in a chosen callback mode and an ad manager with
/// one interstitial and two rewarded units. Every wait steps frames and fails at a deadline
/// instead of hanging, so a worker left blocked shows as a failed test.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const string Interstitial = "interstitial-unit";
    public const string FirstRewarded = "rewarded-unit-1";
    public const string SecondRewarded = "rewarded-unit-2";

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    public AdRig(AdCallbackMode mode = AdCallbackMode.MainThread, PreferenceStore? store = null)
    {
        Host = new HeadlessHost();
        Preferences.Use(store ?? new PreferenceStore());
        new SceneObject("Managers").AddComponent<Dispatcher>();
        Network = LocalAdNetwork.Of(Host.Engine);
        Network.CallbackMode = mode;
        Network.LoadLatency = 0;
        Network.FillRate = 1;
        Manager = DataAsset.Create<AdMobManager>("Ads", m =>
        {
            m.androidAdMobAppId = "local-app";
            m.androidInterstitialAdUnitId = Interstitial;
            m.androidRewardedAdUnitIds = [FirstRewarded, SecondRewarded];
        });
        AdsManager.OnRewardedVideoWatched += () => Rewards++;
        // A frame so the dispatcher takes up the main thread.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LocalAdNetwork Network { get; }

    public AdMobManager Manager { get; }

    public int Rewards { get; private set; }

    public int RequestsFor(string unit) => Network.Requests.Count(r => r.UnitId == unit);

    public LocalAdHandle Latest(string unit) => Network.Handles.Last(h => h.UnitId == unit);

    /// <summary>Steps frames until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Deadline, "still waiting for: " + what);
            Host.Step();
            Thread.Yield();
        }
    }

    /// <summary>Steps the given seconds of game and real time, and enough frames for worker events to come through.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Shows a rewarded ad and hands back its answer once it comes.</summary>
    public Func<bool?> ShowRewarded()
    {
        bool? answer = null;
        Manager.ShowRewardedAd(watched => answer = watched);
        return () => answer;
    }

    public void Dispose() => Host.Dispose();
}
