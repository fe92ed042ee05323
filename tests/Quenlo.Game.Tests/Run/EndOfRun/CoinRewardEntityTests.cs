/*
 * Grants a coin prize twice and checks that each grant adds the amount bound under the prize's key
 * to the coin score.
 */
using Quenlo.DataBinding;
using Quenlo.Platform.Assets;
using Quenlo.Scoring;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.EndOfRun;

public sealed class CoinRewardEntityTests
{
    [Theory]
    [InlineData(250, 500)]
    [InlineData("250", 0)]
    [InlineData(null, 0)]
    public void Each_grant_pays_the_amount_in_the_store_and_nothing_when_it_is_no_whole_number(object? stored, int paidOverTwoGrants)
    {
        using var game = new TestGame();
        var coins = DataAsset.Create<Score>("Coins", s => s.saveOnChange = false);
        var prize = DataAsset.Create<CoinRewardEntity>("Coin prize", p => (p.coinScore, p.dataBindKey) = (coins, "PrizeCoins"));
        // Text is not converted, so "250" pays nothing, and null leaves the key unset. The whole
        // number 250 pays 2 × 250 = 500.
        if (stored is not null) DataBindingManager.Set("PrizeCoins", stored);

        prize.Unlock();
        prize.Unlock();

        Assert.Equal(paidOverTwoGrants, coins.Value);
    }
}
