/*
 * Puts interstitial, rewarded and banner ads through LocalAdNetwork and checks what each load
 * yields and which events follow in which order. The constructor sets a load time of one second
 * and certain fill, and a test changes these settings before it loads. With a latency above zero a
 * result comes only as the host runs; with zero it is there when Load returns. A scripted outcome
 * for a unit decides its load, and otherwise the fill rate and seed do.
 */
using Quenlo.Platform.Ads;

namespace Quenlo.Platform.Tests.Ads;

/// <summary>The local network's fill model and lifecycles, on the headless clock with events on the main thread.</summary>
public sealed class LocalAdNetworkTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LocalAdNetwork network;

    public LocalAdNetworkTests()
    {
        // The network is looked up through the engine, so it goes with this test's host, and
        // settings made on it hold for the ads created from it.
        network = LocalAdNetwork.Of(host.Engine);
        network.CallbackMode = AdCallbackMode.MainThread;
        network.LoadLatency = 1;
        network.FillRate = 1;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null rating or test device is left out of the request altogether instead of being sent as
    /// an empty value.
    /// </summary>
    private static AdRequest Request(string? rating = null, string? testDevice = null, bool childDirected = false)
    {
        var builder = new AdRequestBuilder().TagForChildDirectedTreatment(childDirected);
        if (rating is not null) builder.AddExtra(AdRequest.ContentRatingExtra, rating);
        if (testDevice is not null) builder.AddTestDevice(testDevice);
        return builder.Build();
    }

    [Theory]
    [InlineData(true, null, null, false, "")]
    [InlineData(false, null, null, false, "Network error")]
    [InlineData(true, "X", null, false, "Invalid request")]
    [InlineData(true, "G", null, false, "")]
    [InlineData(true, null, null, true, "")]
    [InlineData(true, null, LocalAdNetwork.DeviceId, false, "")]
    public void A_load_fills_after_its_latency_unless_offline_or_asked_for_wrongly(bool reachable, string? rating, string? testDevice, bool childDirected, string failure)
    {
        network.Reachable = reachable;
        var ad = network.CreateInterstitial("unit");
        var heard = new List<string>();
        ad.Loaded += (_, _) => heard.Add("loaded");
        // The sender is checked inside the handler: an event from another object adds a different
        // text, so the one list comparison below covers both sender and message.
        ad.FailedToLoad += (sender, args) => heard.Add(ReferenceEquals(sender, ad) ? args.Message : "someone else");

        ad.Load(Request(rating, testDevice, childDirected));
        // Half a second is short of the latency of 1, so silence is expected, for failures too.
        // Another 0.6 brings the total to 1.1, just past it.
        host.RunSeconds(0.5f);
        Assert.Empty(heard);
        host.RunSeconds(0.6f);

        Assert.Equal([failure.Length == 0 ? "loaded" : failure], heard);
        // A child-directed request is held to rating G even when it names no rating itself.
        if (failure.Length == 0 && (rating == "G" || childDirected)) Assert.Equal("G", ad.Creative!.Rating);
        if (testDevice is not null) Assert.Same(LocalAdNetwork.TestCreative, ad.Creative);
    }

    [Fact]
    public void A_creative_rated_above_the_request_is_not_served_and_a_destroyed_ad_hears_nothing_more()
    {
        // The script offers a T creative and the request allows up to PG, so the fill turns into a
        // no-fill. Single also demands that exactly one creative is rated T.
        network.Script("unit").Enqueue(AdOutcome.Fill(network.Creatives.Single(c => c.Rating == "T")));
        var rated = network.CreateInterstitial("unit");
        string? message = null;
        rated.FailedToLoad += (_, args) => message = args.Message;
        rated.Load(Request("PG"));
        var destroyed = network.CreateInterstitial("other");
        var late = 0;
        destroyed.Loaded += (_, _) => late++;
        destroyed.Load(Request());
        // The ad is destroyed while its load is still under way. The two seconds below outlast the
        // latency of 1, so a late Loaded event would be counted.
        destroyed.Destroy();

        host.RunSeconds(2f);

        Assert.Equal(AdOutcome.NoFill, message);
        Assert.Equal(0, late);
    }

    [Fact]
    public void The_seeded_fill_rate_gives_the_same_outcomes_for_the_same_seed()
    {
        string Outcomes(int seed)
        {
            // Setting the seed restarts the sequence, so the second call with 11 does not carry on
            // where the first ended.
            network.Seed = seed;
            network.FillRate = 0.5;
            // Without latency IsLoaded can be read straight after Load, so the twenty results need
            // no host time.
            network.LoadLatency = 0;
            var result = new System.Text.StringBuilder();
            for (var i = 0; i < 20; i++)
            {
                var ad = network.CreateRewarded("unit");
                ad.Load(Request());
                result.Append(ad.IsLoaded() ? 'F' : '-');
            }
            return result.ToString();
        }

        var first = Outcomes(11);
        Assert.Equal(first, Outcomes(11));
        // Both letters must occur, as a network that filled all or none of the requests would also
        // repeat itself.
        Assert.Contains('F', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void A_rewarded_ad_pays_at_its_reward_point_before_its_close_and_a_spent_ad_cannot_show_again()
    {
        network.LoadLatency = 0;
        var ad = network.CreateRewarded("unit");
        var heard = new List<string>();
        ad.Opening += (_, _) => heard.Add("opening");
        ad.UserEarnedReward += (_, _) => heard.Add("reward");
        ad.Closed += (_, _) => heard.Add("closed");
        ad.FailedToShow += (_, _) => heard.Add("failed to show");
        ad.Load(Request());

        ad.Show();
        // This stops half a second before the reward is due, when only the opening may have been
        // heard. The next full second carries the clock half a second past it.
        host.RunSeconds((float)network.RewardPoint - 0.5f);
        Assert.Equal(["opening"], heard);
        host.RunSeconds(1f);
        // The ad closes only when the user closes it, so the reward must already have been paid.
        // The second Show on the spent ad then raises FailedToShow rather than an exception.
        network.UserCloses();
        ad.Show();

        Assert.Equal(["opening", "reward", "closed", "failed to show"], heard);
        Assert.Equal(AdState.Spent, ad.State);
        Assert.Null(network.Open);
    }

    [Fact]
    public void A_banner_is_visible_once_loaded_unless_hidden_and_its_height_follows_the_screen_density()
    {
        // A density of 320 is twice the 160 at which one unit equals one pixel. The medium
        // rectangle is 250 units high, so 250 x 2 = 500, and the smart banner is 90 here, so 90 x
        // 2 = 180.
        host.Engine.Screen.Set(1080, 1920, 320f);
        network.LoadLatency = 0;
        var hidden = network.CreateBanner("a", AdSize.MediumRectangle, AdPosition.Bottom);
        // Hiding comes before loading, so a finished load must not bring a hidden banner into
        // view.
        hidden.Hide();
        hidden.Load(Request());
        var shown = network.CreateBanner("b", AdSize.SmartBanner, AdPosition.Top);
        shown.Load(Request());

        Assert.Equal([shown], network.VisibleBanners);
        Assert.Equal(500f, hidden.GetHeightInPixels());
        Assert.Equal(180f, shown.GetHeightInPixels());
        // Showing the hidden banner needs no second load, since it was filled while hidden, and
        // destroying the other takes it off the visible list at once.
        hidden.Show();
        shown.Destroy();
        Assert.Equal([hidden], network.VisibleBanners);
    }
}
