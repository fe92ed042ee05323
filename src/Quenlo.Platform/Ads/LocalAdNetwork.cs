using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Ads;

/// <summary>
/// The game's own ad network, running inside the engine: loads fill or fail after a latency by a
/// seeded fill rate (or by scripted outcomes per unit), nothing fills while the device is offline,
/// a shown full-screen ad stays open until the player closes it, and a rewarded ad pays once it
/// has been watched past its reward point. The window draws what it holds open and its banners;
/// tests drive the player's side (<see cref="UserCloses"/>, <see cref="UserClicks"/>) directly.
/// </summary>
public sealed class LocalAdNetwork : EngineModule, IAdNetwork
{
    /// <summary>The id of this device; a request that lists it as a test device always fills with a test ad.</summary>
    public const string DeviceId = "QUENLO-LOCAL-DEVICE";

    public static readonly AdCreative TestCreative = new("Test Ad", "This is a test ad from the local network.", new Color(0.2f, 0.22f, 0.28f), new Color(1f, 0.8f, 0.2f));

    private static readonly string[] Ratings = ["G", "PG", "T", "MA"];

    private readonly AdEventChannel channel = new();
    private readonly List<PendingLoad> pending = [];
    private readonly Dictionary<string, Queue<AdOutcome>> scripts = new(StringComparer.Ordinal);
    private readonly List<LocalAdHandle> handles = [];
    private readonly List<RecordedRequest> requests = [];
    private Random random = new(7);
    private int seed = 7;
    private double openedAt;

    public static LocalAdNetwork Of(Engine engine) => engine.GetModule<LocalAdNetwork>() ?? engine.AddModule(new LocalAdNetwork());

    public bool Initialized { get; private set; }

    public string? AppId { get; private set; }

    public bool Reachable { get; set; } = true;

    public AdCallbackMode CallbackMode
    {
        get => channel.Mode;
        set => channel.Mode = value;
    }

    /// <summary>Share of loads that fill while online, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Real seconds from a load to its outcome.</summary>
    public double LoadLatency { get; set; } = 1.5;

    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public double CloseDelay { get; set; } = 5;

    /// <summary>Real seconds a rewarded ad must be watched to pay.</summary>
    public double RewardPoint { get; set; } = 15;

    /// <summary>Deliver a show's reward after its close, as some networks do (for testing the game against it).</summary>
    public bool RewardAfterClose { get; set; }

    /// <summary>The ads that may fill loads, in the order of the seeded draw.</summary>
    public List<AdCreative> Creatives { get; } =
    [
        new("Powder Peaks", "Fresh snow every morning. Book your winter week!", new Color(0.16f, 0.36f, 0.62f), new Color(0.95f, 0.97f, 1f)),
        new("Hot Cocoa Hut", "Warm up after the last run of the day.", new Color(0.45f, 0.24f, 0.14f), new Color(1f, 0.86f, 0.6f)),
        new("Glide Wax Pro", "Faster skis in every kind of snow.", new Color(0.12f, 0.5f, 0.36f), new Color(0.9f, 1f, 0.5f), "PG"),
        new("Summit Goggles", "See every bump, even in the fog.", new Color(0.5f, 0.16f, 0.4f), new Color(1f, 0.7f, 0.95f), "T"),
    ];

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public LocalAdHandle? Open { get; private set; }

    /// <summary>Real seconds the open ad has been on screen.</summary>
    public double OpenSeconds => Open is null ? 0 : Now - openedAt;

    public IReadOnlyList<RecordedRequest> Requests => requests;

    public IReadOnlyList<LocalAdHandle> Handles => handles;

    public IEnumerable<LocalBannerView> VisibleBanners
    {
        get
        {
            foreach (var handle in handles)
            {
                if (handle is LocalBannerView { Visible: true } banner) yield return banner;
            }
        }
    }

    internal ScreenSize Screen => Engine.Screen;

    private double Now => Engine.Clock.RealtimeSinceStartup;

    public void Initialize(string appId)
    {
        AppId = appId;
        Initialized = true;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => Track(new LocalInterstitialAd(this, unitId));

    public IRewardedAd CreateRewarded(string unitId) => Track(new LocalRewardedAd(this, unitId));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => Track(new LocalBannerView(this, unitId, size, position));

    /// <summary>Outcomes for the next loads of a unit, used before the fill rate decides.</summary>
    public Queue<AdOutcome> Script(string unitId)
    {
        if (!scripts.TryGetValue(unitId, out var queue)) scripts[unitId] = queue = new Queue<AdOutcome>();
        return queue;
    }

    /// <summary>Settles every load under way now, whatever its latency.</summary>
    public void CompletePendingLoads() => Settle(double.PositiveInfinity);

    /// <summary>The player closes the open ad; an interstitial only once its countdown has run. False when nothing closed.</summary>
    public bool UserCloses()
    {
        switch (Open)
        {
            case LocalInterstitialAd interstitial when OpenSeconds >= CloseDelay:
                Open = null;
                interstitial.State = AdState.Spent;
                interstitial.Close();
                return true;
            case LocalRewardedAd rewarded:
                Open = null;
                rewarded.State = AdState.Spent;
                rewarded.Close();
                if (RewardAfterClose && rewarded.RewardEarned) rewarded.Reward();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The player clicks the open ad's body, or a visible banner, and goes to the advertiser.</summary>
    public void UserClicks(LocalAdHandle? handle = null)
    {
        switch (handle ?? Open)
        {
            case LocalInterstitialAd interstitial when interstitial == Open:
                interstitial.Click();
                break;
            case LocalBannerView { Visible: true } banner:
                banner.Click();
                break;
        }
    }

    /// <summary>A failure for a handle that has already been settled or replaced, as real networks sometimes send.</summary>
    public void RaiseLateFailure(LocalAdHandle handle, string message = AdOutcome.NetworkError) => handle.RaiseFailedToLoad(message);

    internal void Raise(Action raise) => channel.Raise(raise);

    internal bool TryOpen(LocalAdHandle handle)
    {
        if (Open is not null || handle.State != AdState.Loaded)
        {
            if (handle is LocalInterstitialAd) Log.Warning($"The ad of unit {handle.UnitId} cannot be shown now: it is {handle.State}");
            return false;
        }
        handle.State = AdState.Showing;
        Open = handle;
        openedAt = Now;
        return true;
    }

    internal void BeginLoad(LocalAdHandle handle, AdRequest request, int generation)
    {
        requests.Add(new RecordedRequest(handle.Kind, handle.UnitId, request, Now));
        var outcome = Decide(handle, request);
        pending.Add(new PendingLoad(handle, outcome, generation, Now + outcome.LatencySeconds));
        if (outcome.LatencySeconds <= 0 && CallbackMode == AdCallbackMode.MainThread) Settle(Now);
    }

    protected internal override void BeginFrame()
    {
        channel.DeliverDeferred();
        Settle(Now);
        if (Open is LocalRewardedAd { RewardEarned: false } rewarded && OpenSeconds >= RewardPoint)
        {
            rewarded.RewardEarned = true;
            if (!RewardAfterClose) rewarded.Reward();
        }
    }

    protected internal override void Shutdown() => channel.Stop();

    private T Track<T>(T handle) where T : LocalAdHandle
    {
        handles.Add(handle);
        return handle;
    }

    private AdOutcome Decide(LocalAdHandle handle, AdRequest request)
    {
        if (!Reachable) return AdOutcome.Fail(AdOutcome.NetworkError, LoadLatency);
        var maximum = MaximumRating(request, out var valid);
        if (!valid) return AdOutcome.Fail(AdOutcome.InvalidRequest, LoadLatency);
        if (scripts.TryGetValue(handle.UnitId, out var script) && script.TryDequeue(out var scripted))
        {
            return scripted.Creative is { } creative && Rank(creative.Rating) > maximum ? AdOutcome.Fail(AdOutcome.NoFill, scripted.LatencySeconds) : scripted;
        }
        if (request.TestDevices.Contains(DeviceId)) return AdOutcome.Fill(TestCreative, LoadLatency);
        if (random.NextDouble() >= FillRate) return AdOutcome.Fail(AdOutcome.NoFill, LoadLatency);
        var allowed = Creatives.FindAll(c => Rank(c.Rating) <= maximum && !(request.ChildDirected && Rank(c.Rating) > 0));
        return allowed.Count == 0 ? AdOutcome.Fail(AdOutcome.NoFill, LoadLatency) : AdOutcome.Fill(allowed[random.Next(allowed.Count)], LoadLatency);
    }

    private static int MaximumRating(AdRequest request, out bool valid)
    {
        valid = true;
        if (!request.Extras.TryGetValue(AdRequest.ContentRatingExtra, out var rating)) return Ratings.Length - 1;
        var rank = Rank(rating);
        valid = rank >= 0;
        return rank;
    }

    private static int Rank(string rating) => Array.IndexOf(Ratings, rating);

    private void Settle(double now)
    {
        // Taken out first: settling raises events, and their handlers may start new loads.
        List<PendingLoad>? due = null;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due > now) continue;
            (due ??= []).Insert(0, pending[i]);
            pending.RemoveAt(i);
        }
        if (due is null) return;
        foreach (var load in due) load.Handle.Settle(load.Outcome, load.Generation);
    }

    private sealed record PendingLoad(LocalAdHandle Handle, AdOutcome Outcome, int Generation, double Due);
}
