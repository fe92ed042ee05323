using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Economy;

public sealed class CoinPurchaseTests : IDisposable
{
    private const int GearId = 40;
    private readonly TempFolder folder = new("quenlo-purchase-");
    private HeadlessHost host = new();

    public CoinPurchaseTests() => Preferences.Use(PreferenceStore.OpenIn(folder.FolderPath));

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    // The keys as content makes them in every game: the coins (stored under "Score1001") and one pair of skis for sale.
    private static (Score Coins, DoradidivOrarev Skis) Keys(int price)
    {
        var coins = TestKeys.Create<Score>("Coins", 1001, s => (s.saveOnChange, s.maxValue) = (true, 999999));
        coins.Initialize();
        var skis = TestKeys.Create<DoradidivOrarev>("Gold Racers", GearId, g => g.unlockedByDefault = false);
        skis.SetData(DoradidivOrarev.PriceKey, price);
        skis.UnlockForPurchase();
        return (coins, skis);
    }

    private static BuyEntityButton Button(Score coins, DoradidivOrarev skis, PopupBuilder? refusal = null)
    {
        var button = new SceneObject("Buy").AddComponent<BuyEntityButton>();
        (button.moneyScore, button.notEnoughMoneyPopup) = (coins, refusal);
        button.ShowEntityInfo(skis);
        return button;
    }

    // coins held, price → coins after, owned
    [Theory]
    [InlineData(900, 900, 0, true)]
    [InlineData(1000, 900, 100, true)]
    [InlineData(899, 900, 899, false)]
    [InlineData(0, 0, 0, true)]
    public void A_purchase_takes_the_price_when_the_coins_reach_it_and_else_nothing(int held, int price, int left, bool owned)
    {
        var (coins, skis) = Keys(price);
        coins.SetPoints(held);

        Button(coins, skis).BuyEntity();

        Assert.Equal(left, coins.Value);
        Assert.Equal(owned, skis.IsUnlocked());
    }

    [Fact]
    public void A_second_tap_before_the_screen_catches_up_charges_nothing()
    {
        var (coins, skis) = Keys(300);
        coins.SetPoints(1000);
        var button = Button(coins, skis);

        button.BuyEntity();
        // The panels would refresh a frame later; the button is still there to be tapped.
        button.BuyEntity();

        Assert.Equal(700, coins.Value);
    }

    [Fact]
    public void Gear_not_for_sale_cannot_be_bought()
    {
        var (coins, skis) = Keys(300);
        coins.SetPoints(1000);
        var button = Button(coins, skis);
        skis.SetData(DoradidivOrarev.PurchaseableKey, false);

        button.BuyEntity();

        Assert.Equal(1000, coins.Value);
        Assert.False(skis.IsUnlocked());
    }

    [Fact]
    public void Too_few_coins_shows_the_not_enough_coins_message()
    {
        var (coins, skis) = Keys(300);
        coins.SetPoints(299);
        var refusal = DataAsset.Create<PopupBuilder>("NotEnoughCoins", p => (p.title, p.message) = ("STR_NotEnoughCoins", "STR_NotEnoughCoinsMessage"));
        var shown = new List<IPopupData>();
        Popup.OnShowPopupEvent += shown.Add;

        Button(coins, skis, refusal).BuyEntity();

        Assert.Equal([refusal], shown);
        Assert.Equal(299, coins.Value);
    }

    [Fact]
    public void A_game_stopped_in_the_middle_of_a_purchase_keeps_both_the_coins_and_the_gear_or_neither()
    {
        var (coins, skis) = Keys(300);
        coins.SetPoints(1000);
        PersistentData.Save();
        // The moment the coins are taken, before the gear is owned, is where the game is killed: what is on disk then is what it finds next time.
        using var killedThere = new TempFolder("quenlo-killed-");
        coins.OnScoreChanged += () => File.Copy(folder.PathOf(PreferenceStore.DefaultFileName), killedThere.PathOf(PreferenceStore.DefaultFileName), overwrite: true);

        Button(coins, skis).BuyEntity();
        // Killed again straight after the purchase, before the frame ends: it must be on disk already.
        using var killedAfter = new TempFolder("quenlo-killed-");
        File.Copy(folder.PathOf(PreferenceStore.DefaultFileName), killedAfter.PathOf(PreferenceStore.DefaultFileName));

        Assert.Equal((1000, false), Restart(killedThere));
        Assert.Equal((700, true), Restart(killedAfter));
    }

    // A new game over the folder, with the same keys, as the player would start it.
    private (int Coins, bool Owned) Restart(TempFolder data)
    {
        host.Dispose();
        host = new HeadlessHost();
        Preferences.Use(PreferenceStore.OpenIn(data.FolderPath));
        var coins = TestKeys.Create<Score>("Coins", 1001);
        coins.Initialize();
        var skis = TestKeys.Create<DoradidivOrarev>("Gold Racers", GearId, g => g.unlockedByDefault = false);
        return (coins.Value, skis.IsUnlocked());
    }
}
