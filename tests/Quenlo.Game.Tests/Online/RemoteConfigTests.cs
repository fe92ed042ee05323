/*
 * Checks how the remote config manager fetches values from the rig's backend, activates them and
 * copies them over the defaults in a data dictionary. A test sets backend values and starts the
 * rig, which makes the first fetch, then calls Initialize to run the cycle again. The minimum
 * interval and the clock are static on FirebaseRemoteConfig, so tests change them after rig.Start
 * and before that second call.
 */
using Quenlo.Firebase;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Online;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// WelcomeNoticeTests uses this too. The 3600 seconds are the one hour that the 59 and 61
    /// minute steps below fall on either side of.
    /// </summary>
    public const string ManagerContent = """
        [ { "type": "Quenlo.Firebase.FirebaseRemoteConfigManager", "name": "RemoteConfig", "fields": { "minimumFetchIntervalSeconds": 3600 } } ]
        """;

    private readonly OnlineRig rig = new();

    public RemoteConfigTests() => rig.World.WriteContent("remote.json", ManagerContent);

    public void Dispose() => rig.Dispose();

    private static FirebaseRemoteConfigManager Manager => FirebaseRemoteConfigManager.Instance!;

    /// <summary>
    /// Needs Manager to exist, so call it after rig.Start, and before the Initialize whose values
    /// should land in the dictionary.
    /// </summary>
    private static DataDictionary Defaults(Dictionary<string, object?> values)
    {
        var dictionary = DataAsset.Create<DataDictionary>("Remote defaults");
        dictionary.Initialize(values);
        Manager.dataDictionary = dictionary;
        return dictionary;
    }

    /// <summary>
    /// The type of the default picks the conversion: "7" over the int 3 gives 7, while "x" or
    /// 99999999999, too large for an int, keeps 3 and logs an error. A null remote leaves the key
    /// unset, which keeps the default without an error.
    /// </summary>
    public static TheoryData<object?, string?, object?, bool> Conversions => new()
    {
        { 3, "7", 7, false },
        { 3, "x", 3, true },
        { 3, "99999999999", 3, true },
        { 0.5f, "0.25", 0.25f, false },
        { false, "true", true, false },
        { true, "maybe", true, true },
        { "hello", "bonjour", "bonjour", false },
        { 3, null, 3, false },
        { "kept", null, "kept", false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Remote_values_are_copied_back_by_the_kind_of_each_default(object? authored, string? remote, object? expected, bool logsError)
    {
        if (remote is not null) rig.Backend.RemoteConfig["Key"] = remote;
        rig.Start();
        var dictionary = Defaults(new() { ["Key"] = authored });
        // Lifts the one-hour wait, so the Initialize that follows so soon after launch may fetch
        // again.
        FirebaseRemoteConfig.MinimumFetchInterval = TimeSpan.Zero;

        Manager.Initialize();

        Assert.Equal(expected, dictionary.Get<object?>("Key", null));
        Assert.Equal(logsError, rig.World.Log.Errors.Count > 0);
    }

    [Fact]
    public void A_failed_fetch_still_activates_with_the_last_good_set_and_announces()
    {
        rig.Backend.RemoteConfig["Lives"] = "5";
        rig.Start();
        var dictionary = Defaults(new() { ["Lives"] = 3 });
        var announced = 0;
        FirebaseRemoteConfigManager.RegisterOnActivateEvent(() => announced++);
        // Activation happened at launch, so registering now calls the handler at once.
        Assert.Equal(1, announced);

        rig.Backend.RemoteConfig["Lives"] = "9";
        // The new 9 cannot be fetched, so activation uses the 5 from launch. The dictionary was
        // attached after launch, so its 5 comes from this second activation.
        rig.Backend.Unreachable = true;
        FirebaseRemoteConfig.MinimumFetchInterval = TimeSpan.Zero;
        Manager.Initialize();

        Assert.Equal(2, announced);
        Assert.True(FirebaseRemoteConfigManager.IsActivated);
        Assert.Equal(5, dictionary.Get("Lives", 0));
        Assert.True(File.Exists(Path.Combine(DataFolder.PersistentPath, FirebaseRemoteConfig.CacheFile)));
    }

    [Fact]
    public void A_fetch_within_the_minimum_interval_answers_from_the_kept_set_without_asking_the_service()
    {
        rig.Backend.RemoteConfig["Lives"] = "5";
        rig.Start();
        Assert.Equal(1, rig.Backend.ConfigFetches);
        var fetched = FirebaseRemoteConfig.LastFetchTime!.Value;
        // At 59 minutes the kept 5 is served and the fetch count stays 1. At 61 the hour is over,
        // so the count becomes 2 and the 6 arrives.
        var clock = new SteppedClock(fetched.AddMinutes(59));
        FirebaseRemoteConfig.Clock = clock;
        rig.Backend.RemoteConfig["Lives"] = "6";

        Manager.Initialize();
        Assert.Equal(1, rig.Backend.ConfigFetches);
        Assert.Equal("5", FirebaseRemoteConfig.GetValue("Lives").StringValue);

        clock.Now = fetched.AddMinutes(61);
        Manager.Initialize();
        Assert.Equal(2, rig.Backend.ConfigFetches);
        Assert.Equal("6", FirebaseRemoteConfig.GetValue("Lives").StringValue);
    }

    [Fact]
    public void Without_an_online_service_nothing_is_fetched_and_nothing_is_announced()
    {
        // The service is removed through the launch action, so start-up never activates and a
        // handler registered later is not called at once.
        rig.Start(() => Quenlo.Platform.Net.Backend.BackendService.Use(null));
        var announced = false;
        FirebaseRemoteConfigManager.RegisterOnActivateEvent(() => announced = true);
        Assert.False(FirebaseRemoteConfigManager.IsActivated);
        Assert.False(announced);
    }
}
