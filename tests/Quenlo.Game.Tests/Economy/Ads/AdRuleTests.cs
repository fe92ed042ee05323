/*
 * Checks the rules that decide whether an ad may run: a single rule with a minimum interval and
 * conditions, a collection that joins rules, and a selector that picks a rule by tier. Item and
 * Rule build the assets in memory, and RunTo moves the headless clock before CheckCriterias is
 * asked. xUnit makes a new instance for each test case, so each case has its own host, which
 * Dispose ends.
 */
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Assets;

namespace Quenlo.Game.Tests.Economy.Ads;

/// <summary>Ad rules on the headless clock: real time is the stepped time.</summary>
public sealed class AdRuleTests : IDisposable
{
    /// <summary>
    /// Half-second frames add up without rounding error in binary floating point, so a test can
    /// land on exactly 60 seconds, where the strict comparison matters.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.5f);

    public void Dispose() => host.Dispose();

    private static Criteria Item(string key, ComparisonMode mode, object operand, ConditionalType type = ConditionalType.And)
        => new() { conditionalType = type, condition = new Condition { key = key, mode = mode, value = new DynamicValue(operand) } };

    private static AdsCriteria Rule(float minimum, params Criteria[] criterias)
        => DataAsset.Create<AdsCriteria>("Rule", r =>
        {
            r.minimumTimeBetweenAds = minimum;
            r.criterias = criterias;
        });

    /// <summary>
    /// Takes an absolute time and steps only the difference: from 100 to 150 that is 50 / 0.5 = 100
    /// frames. Targets must therefore rise within a test.
    /// </summary>
    private void RunTo(float seconds) => host.Run((int)Math.Round((seconds - Platform.Timing.Time.RealtimeSinceStartup) / host.FrameDelta));

    [Fact]
    public void The_minimum_interval_counts_from_the_last_reset_strictly_and_its_seconds_are_written_whatever_the_answer()
    {
        var rule = Rule(60f, Item("DeathCounter", ComparisonMode.LessThan, 3f));
        rule.Set("DeathCounter", 1f);
        RunTo(100f);
        rule.ResetCriteriaValues();
        // The reset dropped the counter too. Without setting it again, a refusal below could come
        // from the condition instead of the interval.
        rule.Set("DeathCounter", 1f);

        RunTo(150f);
        Assert.False(rule.CheckCriterias());
        Assert.Equal(50f, (float)rule.Get("PreviousVideoTimer")!, 3);
        // 160 - 100 is exactly the minimum of 60 and is still refused; at 161 the 61 seconds pass.
        RunTo(160f);
        Assert.False(rule.CheckCriterias());
        RunTo(161f);
        Assert.True(rule.CheckCriterias());
        rule.Set("DeathCounter", 3f);
        Assert.False(rule.CheckCriterias());
    }

    [Fact]
    public void A_rule_without_conditions_never_passes_and_a_reset_forgets_every_value()
    {
        var rule = Rule(0f);
        rule.Set("EndlessMode", true);
        // With a minimum of 0 and this much time gone, the interval cannot be what refuses; the
        // empty condition list is.
        RunTo(1000f);

        Assert.False(rule.CheckCriterias());
        rule.ResetCriteriaValues();
        Assert.Null(rule.Get("EndlessMode"));
    }

    /// <summary>
    /// The fraction is rounded, not cut: 2.6 ends as 4, where cutting would give 3. A held true
    /// does not count as a number, so the count starts from 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(2.0f, 1, 3)]
    [InlineData(2.6f, 1, 4)]
    [InlineData(true, 1, 1)]
    public void The_whole_number_increment_keeps_an_int(object? held, int amount, int after)
    {
        var rule = Rule(0f);
        if (held is not null) rule.Set("Key", held);

        rule.Increment("Key", amount);

        Assert.Equal(after, Assert.IsType<int>(rule.Get("Key")));
    }

    [Theory]
    [InlineData(ConditionalType.And, new bool[0], true)]
    [InlineData(ConditionalType.Or, new bool[0], false)]
    [InlineData(ConditionalType.And, new[] { true, false }, false)]
    [InlineData(ConditionalType.Or, new[] { false, true }, true)]
    public void A_collection_joins_its_rules_with_and_or_or(ConditionalType type, bool[] members, bool expected)
    {
        var collection = DataAsset.Create<AdsCriteriaCollection>("Both", c =>
        {
            c.conditionalType = type;
            // A minimum of -1 lets a rule pass with no time elapsed, as 0 is greater than -1, so
            // the Pass value alone decides.
            c.criterias = [.. members.Select(pass => Rule(-1f, Item("Pass", ComparisonMode.Equal, true)).With(r => r.Set("Pass", pass)))];
        });

        Assert.Equal(expected, collection.CheckCriterias());
    }

    [Fact]
    public void A_selector_uses_the_rule_of_the_current_tier_and_resets_the_rules_of_every_tier()
    {
        var noTier = Rule(-1f, Item("Pass", ComparisonMode.Equal, true));
        var other = Rule(-1f, Item("Pass", ComparisonMode.Equal, true));
        noTier.Set("Pass", true);
        other.Set("Pass", true);
        var selector = DataAsset.Create<AdsCriteriaSelector>("ByTier", s =>
        {
            s.monetizationProfile = DataAsset.Create<MonetizationProfile>("Profile");
            s.criteriaPair =
            [
                new AdsCriteriaSelector.TierCriteriaPair { tier = DataAsset.Create<MonetizationTier>("Payer"), criteria = other },
                new AdsCriteriaSelector.TierCriteriaPair { tier = null, criteria = noTier },
            ];
        });

        // Before the profile has a tier only the pair without one matches.
        Assert.True(selector.CheckCriterias());
        // Both rules passed until now. Failing just this one shows that the selector asked it and
        // not the Payer rule, which is listed first.
        noTier.Set("Pass", false);
        Assert.False(selector.CheckCriterias());
        selector.ResetCriteriaValues();
        Assert.Null(other.Get("Pass"));
        Assert.Null(noTier.Get("Pass"));
    }
}

internal static class RuleSetUp
{
    public static T With<T>(this T value, Action<T> setUp)
    {
        setUp(value);
        return value;
    }
}
