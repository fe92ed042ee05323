/*
 * Checks how a banner presents unlocks of its own kind, either at once or kept until asked for.
 * The constructor registers a kind, three locked pairs below it and unrelated boots; Banner then
 * builds the display with a recording part on the same object. Tests unlock gear, switch the
 * banner off, step the host and read the recorded names.
 */
using Quenlo.Entities;
using Quenlo.Game.Tests.Entities;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Economy;

public sealed class UnlockBannerTests : IDisposable
{
    private readonly PreferenceStore store = new();
    private readonly KeyStartup game;
    private readonly Entity skisKind;
    private readonly Entity[] skis;
    private readonly Entity boots;

    public UnlockBannerTests()
    {
        // Has to exist before the skis, since Gear makes it their parent.
        skisKind = TestKeys.Create<Entity>("Skis", 1);
        skis = [Gear("Racers", 11), Gear("Cruisers", 12), Gear("Carvers", 13)];
        boots = TestKeys.Create<Entity>("Boots", 20, e => e.unlockedByDefault = false);
        game = new KeyStartup(store, [skisKind, .. skis, boots]);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Locked by default, because unlocking an entity that is open from the start announces
    /// nothing.
    /// </summary>
    private Entity Gear(string name, int id) => TestKeys.Create<Entity>(name, id, e => (e.parent, e.unlockedByDefault) = (skisKind, false));

    private sealed class Shown : EntityDisplay
    {
        public readonly List<string> Names = new();

        public override void ShowEntityInfo(Entity entity) => Names.Add(entity.Name);
    }

    private (EntityUnlockDisplay Banner, Shown Part) Banner(bool atOnce)
    {
        EntityUnlockDisplay banner;
        // The kind and the mode must be in place before the banner wakes.
        using (game.Host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("Banner");
            obj.AddComponent<Shown>();
            banner = obj.AddComponent<EntityUnlockDisplay>();
            (banner.type, banner.showOnEntityUnlock, banner.showWithAnimation, banner.hideOnAwake) = (skisKind, atOnce, false, false);
        }
        game.Host.Step();
        return (banner, banner.SceneObject.GetComponent<Shown>()!);
    }

    [Fact]
    public void Unlocks_kept_for_later_are_shown_one_after_another_each_once_the_banner_before_has_gone()
    {
        var (banner, part) = Banner(atOnce: false);
        foreach (var pair in skis) pair.Unlock();
        boots.Unlock();
        Assert.Empty(part.Names);

        banner.CheckUnlockedEntities();
        // The kept list is stored under the kind's id, here 1. It leaves the store at this call,
        // although two pairs are still waiting to be shown.
        Assert.False(store.HasKey("UnlockLater1"));
        Assert.Equal(["Racers"], part.Names);
        // A frame with the banner still active must not bring up the next pair.
        game.Host.Step();
        Assert.Equal(["Racers"], part.Names);

        // Switching the object off stands for the banner having gone; the following step may then
        // show the next pair.
        banner.SceneObject.SetActive(false);
        game.Host.Step();
        Assert.Equal(["Racers", "Cruisers"], part.Names);
        banner.SceneObject.SetActive(false);
        game.Host.Step();
        banner.SceneObject.SetActive(false);
        game.Host.Step();
        Assert.Equal(["Racers", "Cruisers", "Carvers"], part.Names);
        // The boots are not this banner's kind: they were never kept for it.
        banner.SceneObject.SetActive(false);
        game.Host.Step();
        Assert.Equal(3, part.Names.Count);
    }

    [Fact]
    public void A_banner_that_shows_at_once_refills_with_each_new_unlock()
    {
        var (_, part) = Banner(atOnce: true);

        skis[0].Unlock();
        skis[1].Unlock();

        Assert.Equal(["Racers", "Cruisers"], part.Names);
    }
}
