/*
 * Loads four prize assets beside the rig's content and wires a reward handler to them, with "You
 * won {0}!" as its text. Most cases hand an object id straight to OnProcessingPrize and look at
 * the unlocks, the coins and the popup message. The last test goes the long way, from the
 * service's pending prizes through FirebaseLeaderboardManager to the handler. Coin amounts are not
 * in the assets: they come from the data binding store, which the constructor fills.
 */
using Quenlo.DataBinding;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Online;

/// <summary>The reward handler granting collected prizes: the entity, or the fallback when it is owned or unknown, and the popup's text.</summary>
public sealed class PrizeRewardTests : IDisposable
{
    /// <summary>
    /// Both coin rewards pay into the rig's Coins score but read their amount under different keys,
    /// so the sum paid tells which of them was granted.
    /// </summary>
    private const string Prizes = """
        [
          { "type": "DoradidivOrarev", "name": "PrizeWeeklyGold", "fields": { "id": 6201, "unlockedByDefault": false } },
          { "type": "CoinRewardEntity", "name": "Fallback", "fields": { "id": 6204, "unlockedByDefault": false, "coinScore": "Coins", "dataBindKey": "FallbackCoins" } },
          { "type": "CoinRewardEntity", "name": "CoinPrize", "fields": { "id": 6206, "unlockedByDefault": false, "coinScore": "Coins", "dataBindKey": "PrizeCoins" } },
          { "type": "Quenlo.UI.PopupBuilder", "name": "Prize popup", "fields": { "id": 6205, "popupType": "None", "showCancel": false } }
        ]
        """;

    private readonly OnlineRig rig = new();
    private readonly RurazizidUdovazivadoDaraziRoreruz handler;

    public PrizeRewardTests()
    {
        // The content must be written before Start loads it, and the keys can be looked up only
        // afterwards.
        rig.World.WriteContent("prizes.json", Prizes);
        rig.Start();
        DataBindingManager.Set("FallbackCoins", 250);
        DataBindingManager.Set("PrizeCoins", 500);
        handler = new RurazizidUdovazivadoDaraziRoreruz
        {
            leaderboardRewardPopupBuilder = (PopupBuilder)Key.GetKey("Prize popup")!,
            leaderboardRewardPopupStringId = "You won {0}!",
            fallbackReward = (Entity)Key.GetKey("Fallback")!,
            leaderboardPrizePendingNotifier = new SceneObject("Waiting"),
        };
        // The handler is added fully wired, then given one frame before a test uses it.
        new SceneObject("Prizes").AddComponent(handler);
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private Score Coins => rig.Coins;

    private static Entity Gold => (Entity)Key.GetKey("PrizeWeeklyGold")!;

    /// <summary>
    /// Columns are whether gold is already owned, the prize id, the coins paid and the message.
    /// Owned gold pays the fallback's 250 coins, yet the popup still names the gold. An unknown id
    /// also pays 250, and the message then shows that amount.
    /// </summary>
    public static TheoryData<bool, string, int, string> Grants => new()
    {
        { false, "PrizeWeeklyGold", 0, "You won PrizeWeeklyGold!" },
        { true, "PrizeWeeklyGold", 250, "You won PrizeWeeklyGold!" },
        { false, "CoinPrize", 500, "You won 500!" },
        { false, "NoSuchPrize", 250, "You won 250!" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_prize_grants_its_entity_or_the_fallback_and_the_popup_names_it(bool goldOwned, string objectId, int coinsPaid, string message)
    {
        if (goldOwned) Gold.Unlock();
        // Coins start at a default of 7, so the payment is measured as a difference.
        var before = Coins.SavedValue;

        handler.OnProcessingPrize(objectId);

        // The unlock is demanded only in the rows whose prize is the gold.
        Assert.True(Gold.IsUnlocked() || objectId != "PrizeWeeklyGold");
        Assert.Equal(coinsPaid, Coins.SavedValue - before);
        Assert.Equal(message, handler.leaderboardRewardPopupBuilder!.Message);
        Assert.False(handler.leaderboardPrizePendingNotifier!.ActiveSelf);
    }

    /// <summary>
    /// A name in double braces is looked up in the store, with an optional format after the colon:
    /// N0 turns 1500 into "1,500". A missing key leaves nothing behind, and {0} takes the reward's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("{{PrizeCoins:N0}} coins", "1,500 coins")]
    [InlineData("{{PrizeCoins}} coins", "1500 coins")]
    [InlineData("[{{Missing:N0}}]", "[]")]
    [InlineData("{0} and {{Greeting}}", "Gold skis and hello")]
    public void Placeholders_take_their_value_from_the_data_binding_store(string template, string shown)
    {
        DataBindingManager.Set("PrizeCoins", 1500);
        DataBindingManager.Set("Greeting", "hello");
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // The comma in "1,500" depends on the culture, so it is pinned here and put back in the
        // finally block.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, RurazizidUdovazivadoDaraziRoreruz.RewardMessage(template, "Gold skis"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Prizes_waiting_show_the_notifier_and_collecting_them_through_the_manager_grants_each_once()
    {
        rig.PendingPrizes = [OnlineRig.Prize("p1", "PrizeWeeklyGold"), OnlineRig.Prize("p2", "CoinPrize")];
        // The rig already started without prizes, so a second app start is needed to fetch the two
        // set above.
        FirebaseCloudFunction.AppStart(false);
        rig.Step();
        Assert.True(handler.leaderboardPrizePendingNotifier!.ActiveSelf);
        var before = Coins.SavedValue;

        FirebaseLeaderboardManager.Instance!.AcknowledgePendingPrizes();
        // The repeated call must grant nothing more: a second payment would make the difference
        // 1000 instead of 500.
        FirebaseLeaderboardManager.Instance.AcknowledgePendingPrizes();
        rig.Step();

        Assert.True(Gold.IsUnlocked());
        Assert.Equal(500, Coins.SavedValue - before);
        Assert.Equal(["p1", "p2"], FirebaseLeaderboardManager.AcknowledgedPrizes);
    }
}
