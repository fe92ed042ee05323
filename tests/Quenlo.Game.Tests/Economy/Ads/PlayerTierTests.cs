/*
 * Checks the stored profile values and the tier chosen from them. Values and profile are created
 * as keys with fixed ids, and KeyStartup brings them up over a PreferenceStore that the tests read
 * directly. A value is saved under "MonetizationProfileValue" followed by its id, so the ids in
 * the Create calls and in the assertions must match. Tiers compare their conditions with those
 * values, so a reward that raises a counter can move the player to another tier.
 */
using Quenlo.Game.Tests.Values;
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Economy.Ads;

public sealed class PlayerTierTests
{
    private static MonetizationTier Tier(string name, MonetizationTier? parent, params Condition[] conditions)
        => DataAsset.Create<MonetizationTier>(name, t =>
        {
            t.parent = parent;
            t.conditions = conditions;
        });

    /// <summary>
    /// Builds "at least" from a strict comparison: at least 2 becomes greater than 1. This holds
    /// for whole numbers only, as 1.5 would pass too.
    /// </summary>
    private static Condition AtLeast(string value, int operand) => new() { key = value, mode = ComparisonMode.GreaterThan, value = new DynamicValue(operand - 1) };

    [Fact]
    public void The_first_tier_whose_conditions_and_whose_parents_conditions_hold_wins_and_the_last_takes_the_rest()
    {
        var store = new PreferenceStore();
        var watched = TestKeys.Create<RewardedAdsWatchedProfileValue>("RewardedWatched", 9101);
        var profile = TestKeys.Create<MonetizationProfile>("Profile", 9100);
        var keen = Tier("Keen", null, AtLeast("RewardedWatched", 2));
        // Its own condition holds at 1 watched, but not its parent's.
        var child = Tier("KeenChild", keen, AtLeast("RewardedWatched", 1));
        var some = Tier("Some", null, AtLeast("RewardedWatched", 1));
        var rest = Tier("Rest", null, AtLeast("NoSuchValue", 0));
        // Order decides, so the strictest tier comes first. Keen is not listed and takes part only
        // as the parent of KeenChild.
        profile.monetizationProfileSettings.tiers = [child, some, rest];
        using var game = new KeyStartup(store, watched, profile);

        // With 0 watched, neither KeenChild nor Some holds, as 0 is not greater than 0, which
        // leaves the last tier.
        Assert.Same(rest, profile.Tier);
        new SceneObject("Dispatcher").AddComponent<Dispatcher>();
        game.Host.Step();
        var ads = DataAsset.Create<AdMobManager>("Ads");
        ads.HandleUserEarnedReward(null, null);
        // At 1 watched KeenChild's own condition holds, but Keen needs more than 1, so Some wins.
        // The second reward below makes it 2, and both hold.
        Assert.Same(some, profile.Tier);
        Assert.Equal(1, store.GetInt("MonetizationProfileValue9101", -1));
        ads.HandleUserEarnedReward(null, null);
        Assert.Same(child, profile.Tier);
    }

    [Fact]
    public void The_developer_switch_always_reads_and_saves_as_off_and_a_true_default_loads_as_true()
    {
        var store = new PreferenceStore();
        var debug = TestKeys.Create<DebugProfileValue>("Debug", 9201);
        var flag = TestKeys.Create<BoolProfileValue>("Flag", 9202, v => v.defaultValue = true);
        using var game = new KeyStartup(store, debug, flag);

        debug.SetDebug(true);

        Assert.Equal(false, debug.CurrentValue);
        // Booleans are stored as 0 and 1, so the fallback of -1 proves that the value was really
        // written.
        Assert.Equal(0, store.GetInt("MonetizationProfileValue9201", -1));
        Assert.Equal(true, flag.CurrentValue);
        Assert.Equal(1, store.GetInt("MonetizationProfileValue9202", -1));
    }

    /// <summary>
    /// A whole number may come back from the cloud as a long or a double and must end as the same
    /// int. With no entry, the default of 2 is used.
    /// </summary>
    [Theory]
    [InlineData(7L, 7)]
    [InlineData(7.0, 7)]
    [InlineData(null, 2)]
    public void A_cloud_restore_stores_the_value_at_once_and_a_missing_entry_gives_the_default(object? cloud, int expected)
    {
        var store = new PreferenceStore();
        var counter = TestKeys.Create<IntProfileValue>("Count", 9301, v => v.defaultValue = 2);
        using var game = new KeyStartup(store, counter);
        var data = new Dictionary<string, SaveDataKeyValuePair>();
        if (cloud is not null) data[counter.PrefsKey] = new SaveDataKeyValuePair("Count", cloud);

        counter.SetSaveData(data);
        var sent = new Dictionary<string, SaveDataKeyValuePair>();
        counter.GetSaveData(sent);

        // No frame or save call comes between the restore and this read, so SetSaveData has to
        // write to the store itself.
        Assert.Equal(expected, store.GetInt("MonetizationProfileValue9301", -1));
        Assert.Equal(("Count", (object)expected), (sent["MonetizationProfileValue9301"].key, sent["MonetizationProfileValue9301"].value));
    }
}
