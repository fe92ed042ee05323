/*
 * Drives the selection screen as a player would. Start builds the keys, a screen with one page and
 * an information panel, then steps the host once; each test then taps buttons and reads the
 * outlines, the labels and the two context slots. The browse slot follows the item looked at and
 * the chosen slot the item in use, so a tap may move the first and leave the second alone. Start
 * can run twice in a test: it replaces all the fields but the store, and that is how a restart is
 * played.
 */
using Quenlo.Context;
using Quenlo.Entities;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Economy;

/// <summary>A screen with one page of three characters: Anna owned and chosen, Bea owned, Cleo locked.</summary>
public sealed class SelectionScreenTests : IDisposable
{
    private readonly PreferenceStore store = new();
    /// <summary>
    /// Null until Start has run, so Dispose has to allow for a test that failed before it.
    /// </summary>
    private KeyStartup? game;
    private ContextManager browse = null!;
    private ContextManager chosen = null!;
    private TypeScroller screen = null!;
    private Shown shown = null!;

    public void Dispose() => game?.Dispose();

    /// <summary>An information panel that remembers what it was shown.</summary>
    private sealed class Shown : EntityDisplay
    {
        public readonly List<string> Names = new();

        public override void ShowEntityInfo(Entity entity) => Names.Add(entity.Name);
    }

    private void Start()
    {
        var characters = TestKeys.Create<Entity>("Characters", 1);
        DoradidivOrarev Item(string name, int id, bool owned) => TestKeys.Create<DoradidivOrarev>(name, id, g => (g.parent, g.unlockedByDefault, g.unlockCondition) = (characters, owned, UnlockCondition.Level));
        browse = TestKeys.Create<ContextManager>("Browsed", 5, s => s.defaultOverridesNull = false);
        chosen = TestKeys.Create<ContextManager>("SelectedCharacter", 6, s => (s.saveOnChange, s.defaultContext) = (true, new DynamicValue(null)));
        game?.Dispose();
        // The items are handed over against the alphabet, so the sorted order the page test
        // expects can't come from the order of registration.
        game = new KeyStartup(store, [characters, Item("Cleo", 12, false), Item("Bea", 11, true), Item("Anna", 10, true), browse, chosen]);
        // Empty only when the store holds no choice yet. After a restart the slot already has the
        // saved item, and setting Anna regardless would overwrite what the restart test looks for.
        if (chosen.Context is null) chosen.Set(Key.GetKey(10));

        // Waking is put off to the end of the block, because the components need their slots, page
        // and prefab assigned before they wake.
        using (game.Host.Engine.Lifecycle.SuspendWake())
        {
            var root = new SceneObject("Screen");
            var pageObject = new SceneObject("Page");
            pageObject.Transform.SetParent(root.Transform, false);
            var page = pageObject.AddComponent<ItemScroller>();
            page.Key = characters;
            (page.context, page.selectionContext, page.contentContainer) = (chosen, browse, pageObject.Transform);
            // The factory runs for each button, so that each has an outline and a label of its
            // own.
            page.itemButtonPrefab = new ObjectTemplate("Item", () =>
            {
                var obj = new SceneObject("Item");
                var outline = new SceneObject("Outline");
                outline.Transform.SetParent(obj.Transform, false);
                var button = obj.AddComponent<ItemButton>();
                (button.selectionContext, button.selectedOutline, button.unlockText) = (browse, outline, obj.AddComponent<Label>());
                return obj;
            });
            screen = root.AddComponent<TypeScroller>();
            screen.selectionContext = browse;
            screen.pages.Add(page);
            shown = root.AddComponent<Shown>();
            screen.entityInformation.Add(shown);
        }
        game.Host.Step();
    }

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a wrongly filled page fails here
    /// too.
    /// </summary>
    private ItemButton Button(string name) => screen.pages[0].buttons.Single(b => b.entity!.Name == name);

    private string[] Outlines() => screen.pages[0].buttons.Where(b => b.Selected).Select(b => b.entity!.Name).ToArray();

    [Fact]
    public void The_page_lists_its_items_by_name_and_starts_on_the_chosen_one()
    {
        Start();

        Assert.Equal(["Anna", "Bea", "Cleo"], screen.pages[0].buttons.Select(b => b.entity!.Name));
        Assert.Equal(["Anna"], Outlines());
        Assert.Equal(["STR_Selected", "STR_Select", "STR_RANK 10"], screen.pages[0].buttons.Select(b => b.unlockText!.Text));
        Assert.Equal(["Anna"], shown.Names);
    }

    [Fact]
    public void Tapping_a_locked_item_shows_it_but_keeps_the_choice()
    {
        Start();

        Button("Cleo").Select();

        // The panel has shown Anna since the start, so only the latest name tells what the tap
        // did.
        Assert.Equal("Cleo", shown.Names[^1]);
        Assert.Equal("Anna", ((Entity)chosen.Context!).Name);
        Assert.Equal(["Anna"], Outlines());
    }

    [Fact]
    public void Tapping_an_owned_item_chooses_it_and_the_choice_is_there_after_a_restart()
    {
        Start();

        Button("Bea").Select();

        Assert.Equal(["Bea"], Outlines());
        Assert.Equal("STR_Selected", Button("Bea").unlockText!.Text);
        Assert.Equal("STR_Select", Button("Anna").unlockText!.Text);

        Start();
        Assert.Equal("Bea", ((Entity)chosen.Context!).Name);
        Assert.Equal(["Bea"], Outlines());
    }

    [Fact]
    public void A_bought_item_becomes_the_choice_a_frame_later()
    {
        Start();
        var cleo = Button("Cleo");
        cleo.Select();
        cleo.entity!.UnlockForPurchase();

        cleo.entity.Unlock();
        // The unlock alone doesn't move the choice: it is still Anna until the host has stepped.
        Assert.Equal("Anna", ((Entity)chosen.Context!).Name);
        game!.Host.Step();
        game.Host.Step();

        Assert.Equal("Cleo", ((Entity)chosen.Context!).Name);
        Assert.Equal(["Cleo"], Outlines());
    }

    [Fact]
    public void A_new_item_for_sale_is_marked_until_it_is_looked_at_once()
    {
        Start();
        var cleo = Button("Cleo");
        cleo.entity!.UnlockForPurchase();

        Assert.True(cleo.IsNew);
        cleo.Select();

        Assert.False(cleo.IsNew);
        // The mark is kept under the item's id followed by "Selected"; Cleo's id is 12.
        Assert.Equal(1, store.GetInt("12Selected"));
    }
}
