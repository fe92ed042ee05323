/*
 * Checks a loot box opening from start to end: the wait, then payment, draw, unlock and
 * presentation, or else a failure that changes nothing. Unlocker prepares a component with a 3
 * second delay and a cost of 100 coins, and records its events in heard. The slot's changes go
 * into the same list, so one assertion covers the order of both. Each test registers its entities
 * and box through a KeyStartup and runs that startup's host to let the wait pass.
 */
using Quenlo.Game.Tests.Values;
using Quenlo.LootBox;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Economy.LootBoxes;

public sealed class LootUnlockerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly PreferenceStore store = new();
    private readonly Score coins;
    private readonly ContextBasic slot;
    private readonly List<string> heard = new();

    public LootUnlockerTests()
    {
        Preferences.Use(store);
        coins = TestKeys.Create<Score>("Coins", 1, s => s.saveOnChange = false);
        slot = DataAsset.Create<ContextBasic>("Presented");
        // Each change of the slot is noted by the name of the key it holds, or "-" when it holds
        // none.
        slot.onContextChanged += () => heard.Add(slot.Context is Key key ? key.AssetName : "-");
    }

    public void Dispose() => host.Dispose();

    private LootUnlocker Unlocker(LootBox.LootBox box, Action<LootUnlocker>? configure = null)
    {
        var unlocker = new SceneObject("Unlocker").AddComponent<LootUnlocker>();
        unlocker.lootBox = box;
        unlocker.openDelay = 3f;
        unlocker.spendPoints = true;
        unlocker.cost = 100;
        unlocker.pointsObject = coins;
        unlocker.setContext = true;
        unlocker.contextObject = slot;
        unlocker.spawnerObject = unlocker;
        // Runs after the defaults and before Resolve, so a test can override any field and Resolve
        // works with the final values.
        configure?.Invoke(unlocker);
        unlocker.Resolve();
        unlocker.onOpenStart.AddListener(() => heard.Add("start"));
        unlocker.onOpenEnd.AddListener(() => heard.Add("end"));
        unlocker.onOpenFail.AddListener(() => heard.Add("fail"));
        return unlocker;
    }

    /// <summary>
    /// The box holds ids, not the entities themselves, so the entities must be registered in the
    /// same startup for a draw to find them.
    /// </summary>
    private static LootBox.LootBox BoxOf(params Entity[] items)
        => TestKeys.Create<LootBox.LootBox>("Box", 50, b => b.items = items.Select(e => new LootBoxItem { item = new KeyField { keyID = e.ID } }).ToList());

    private Entity Gear(string name, int id) => TestKeys.Create<Entity>(name, id, e => e.unlockedByDefault = false);

    [Fact]
    public void Opening_for_exactly_the_cost_spends_it_after_the_wait_unlocks_the_draw_and_presents_it()
    {
        Entity? skis = null;
        // The list is evaluated in order, so skis is assigned before BoxOf reads its id. The
        // variable is filled when the startup calls this function, so tests use it only
        // afterwards.
        using var keys = new KeyStartup(store, () => [skis = Gear("Skis", 2), BoxOf(skis)]);
        var unlocker = Unlocker(Key.GetKey<LootBox.LootBox>(50)!);
        coins.SetPoints(100);

        unlocker.Open();
        keys.Host.Step();
        // One step in, the box already counts as opened, but the coins and the gear are untouched:
        // both change only after the wait.
        Assert.Equal((true, 100, false), (unlocker.Opened, coins.Value, skis!.IsUnlocked()));

        keys.Host.RunSeconds(3.2f);

        Assert.Equal((0, true), (coins.Value, skis.IsUnlocked()));
        // The "-" is the slot being emptied when the opening starts; the item is presented after
        // the wait and before the end event.
        Assert.Equal(["start", "-", "Skis", "end"], heard);
        // The box is already open, so a second call does nothing: no new start, and no fail
        // either, although no coins are left.
        unlocker.Open();
        keys.Host.RunSeconds(3.2f);
        Assert.Equal(["start", "-", "Skis", "end"], heard);
    }

    [Fact]
    public void One_point_short_the_opening_fails_and_nothing_is_spent_or_drawn()
    {
        Entity? skis = null;
        using var keys = new KeyStartup(store, () => [skis = Gear("Skis", 2), BoxOf(skis)]);
        var box = Key.GetKey<LootBox.LootBox>(50)!;
        var unlocker = Unlocker(box);
        coins.SetPoints(99);

        unlocker.Open();
        keys.Host.RunSeconds(3.2f);

        Assert.Equal(["fail"], heard);
        Assert.Equal((false, 99), (unlocker.Opened, coins.Value));
        // Drawing an item stores the index, so a missing entry proves that nothing was drawn.
        Assert.False(Preferences.HasKey(box.IndexPrefsKey));
    }

    [Fact]
    public void An_owned_entity_drawn_is_handed_out_as_the_default_item_which_is_not_unlocked()
    {
        Entity? owned = null;
        Entity? fallback = null;
        using var keys = new KeyStartup(store, () => [owned = Gear("Skis", 2), fallback = Gear("Coin bag", 3), BoxOf(owned)]);
        // Owned before the opening, so the only item in the box cannot be unlocked by the draw and
        // the default item takes its place. Spending is switched off below because this test gives
        // no coins.
        owned!.Unlock();
        var unlocker = Unlocker(Key.GetKey<LootBox.LootBox>(50)!, u => (u.useDefaultItem, u.defaultItem, u.spendPoints) = (true, fallback, false));

        unlocker.Open();
        keys.Host.RunSeconds(3.2f);

        Assert.Equal(["Coin bag"], unlocker.LastDrawn.Select(k => k!.AssetName));
        Assert.False(fallback!.IsUnlocked());
        Assert.Equal(["start", "-", "Coin bag", "end"], heard);
    }

    [Fact]
    public void A_box_with_nothing_to_draw_fails_to_open_and_takes_no_points()
    {
        using var keys = new KeyStartup(store, () => [BoxOf()]);
        var unlocker = Unlocker(Key.GetKey<LootBox.LootBox>(50)!);
        // More than the cost, so only the empty box can be the reason for the failure.
        coins.SetPoints(500);

        unlocker.Open();
        keys.Host.RunSeconds(3.2f);

        Assert.Equal(["fail"], heard);
        Assert.Equal((false, 500), (unlocker.Opened, coins.Value));
    }

    [Fact]
    public void An_opening_cut_short_before_its_draw_closes_the_box_again_with_nothing_spent()
    {
        Entity? skis = null;
        using var keys = new KeyStartup(store, () => [skis = Gear("Skis", 2), BoxOf(skis)]);
        var unlocker = Unlocker(Key.GetKey<LootBox.LootBox>(50)!);
        coins.SetPoints(100);

        unlocker.Open();
        keys.Host.RunSeconds(1f);
        // Switched off 1 second into the 3 second wait. The 3 seconds that follow would reach the
        // draw if the wait were still running.
        unlocker.SceneObject.SetActive(false);
        keys.Host.RunSeconds(3f);

        Assert.Equal((false, 100, false), (unlocker.Opened, coins.Value, skis!.IsUnlocked()));
    }
}
