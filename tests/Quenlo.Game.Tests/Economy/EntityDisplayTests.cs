/*
 * Checks the parts that show an entity in the interface: stat bars, the stats panel, value and
 * tint displays, and buttons and highlights tied to a context slot. Most tests make a part with
 * Part, set its fields, call ShowEntityInfo and read the image, label or button beside it. Parts
 * that follow a slot are mostly made through Slotted, so that the slot is wired before they wake.
 * After that a change of the slot, by a press, Set or Clear, decides which highlight is active.
 */
using Quenlo.Entities;
using Quenlo.Game.Tests.Entities;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Economy;

public sealed class EntityDisplayTests : EntityWorld
{
    /// <summary>
    /// The part is added last, so components added by dress are there when it wakes. Unless the
    /// caller suspends waking, fields set on the returned part are set after it woke.
    /// </summary>
    private static T Part<T>(Action<SceneObject>? dress = null) where T : EntityDisplay, new()
    {
        var obj = new SceneObject("Part");
        dress?.Invoke(obj);
        return obj.AddComponent<T>();
    }

    // value, min, max → fill, text
    [Theory]
    [InlineData(150, 0, 100, 1f, "100")]
    [InlineData(42.5f, 0, 100, 0.425f, "42.5")]
    [InlineData(5, 10, 20, 0f, "10")]
    [InlineData(15, 10, 20, 0.5f, "15")]
    [InlineData(3, 0, 0, 1f, "0")]
    public void A_stat_bar_fills_over_its_range(float value, int min, int max, float fill, string text)
    {
        // Fill and text both come from the value clamped to the range: 150 in 0 to 100 gives 1 and
        // "100", 5 in 10 to 20 gives 0 and "10", and 15 gives (15 - 10) / (20 - 10) = 0.5. The
        // empty range 0 to 0 counts as full, which avoids dividing by zero.
        Label? label = null;
        var bar = Part<EntityStatDisplay>(o => label = o.AddComponent<Label>());
        (bar.animate, bar.key, bar.minValue, bar.maxValue, bar.valueDisplay, bar.scale) = (false, "Grip", min, max, label, new SceneObject("Fill").AddComponent<Image>());

        bar.ShowEntityInfo(Entity("Skis", 1, rows: [("Grip", value)]));

        Assert.Equal(fill, bar.scale.FillAmount, 4);
        Assert.Equal(text, label!.Text);
    }

    [Fact]
    public void A_stat_bar_grows_to_its_value_in_one_second_and_hides_for_an_entity_without_it()
    {
        // Neither animate nor the range is set here, so the defaults are tested too: the bar
        // grows, and 80 ending at 0.8 fits a range of 0 to 100.
        var bar = Part<EntityStatDisplay>();
        (bar.key, bar.scale) = ("Grip", new SceneObject("Fill").AddComponent<Image>());

        bar.ShowEntityInfo(Entity("Skis", 1, rows: [("Grip", 80)]));
        Game.Step();
        // After one step the fill must have left zero yet still be far from its end; a bar that
        // jumped straight to 0.8 would fail here.
        Assert.InRange(bar.scale.FillAmount, 0.001f, 0.1f);
        for (var i = 0; i < 60; i++) Game.Step();
        Assert.Equal(0.8f, bar.scale.FillAmount, 4);

        bar.ShowEntityInfo(Entity("Boots", 2));
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    // rating → bar: 0.575 is empty, 1.15 full, a missing rating counts as 1
    [Theory]
    [InlineData(0.575f, 0f)]
    [InlineData(1.15f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, (1f - 0.575f) / 0.575f)]
    public void The_stats_panel_draws_ratings_from_half_to_double(float rating, float fill)
    {
        // The fill is (rating - 0.575) / 0.575, held between 0 and 1. A rating of 2 would give
        // about 2.48 and is cut to 1; the missing rating, counted as 1, gives about 0.739.
        var panel = Part<StatDisplay>();
        panel.speedFill = new SceneObject("Speed").AddComponent<Image>();
        panel.difficultyText = new SceneObject("Difficulty").AddComponent<Label>();

        // NaN is only the test's mark for an entity without a Speed row; it is never passed to the
        // panel as a rating.
        panel.ShowEntityInfo(float.IsNaN(rating) ? Entity("Skis", 1) : Entity("Skis", 1, rows: [("Speed", rating)]));

        Assert.Equal(fill, panel.speedFill.FillAmount, 4);
        // No case has a difficulty row, so the medium text is what the panel falls back to.
        Assert.Equal("STR_Difficulty: STR_Medium", panel.difficultyText.Text);
    }

    [Fact]
    public void A_colour_value_tints_the_image_even_beside_a_text()
    {
        Image? image = null;
        // Both possible targets sit on the object. Given a colour, the value display must choose
        // the image, although the label could have shown it as text.
        var part = Part<EntityInfoDisplay>(o => { image = o.AddComponent<Image>(); o.AddComponent<Label>(); });
        (part.type, part.displayKey) = (EntityInfoDisplay.DisplayType.Value, "Colour");

        part.ShowEntityInfo(Entity("Skis", 1, rows: [("Colour", new Color(1f, 0f, 0f))]));

        Assert.Equal(new Color(1f, 0f, 0f), image!.Color);
    }

    [Fact]
    public void A_tint_comes_from_the_entity_else_its_kind_else_leaves_the_designers_colour()
    {
        // This entity serves as the parent of "Racers" below, which has no Colour row of its own.
        var kind = Entity("Skis", 1, rows: [("Colour", new Color(0f, 0f, 1f))]);
        Image? image = null;
        var part = Part<EntityInfoDisplay>(o => (image = o.AddComponent<Image>()).Color = new Color(1f, 1f, 1f, 0.5f));
        (part.type, part.displayKey) = (EntityInfoDisplay.DisplayType.Color, "Colour");

        part.ShowEntityInfo(Entity("Racers", 2, kind));
        // Only red, green and blue come from the row; the alpha of 0.5 set on the image stays.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), image!.Color);
        // Boots has neither a colour nor a parent. The part was tinted blue a moment ago, so it
        // has to go back to the starting colour and not just leave the image untouched.
        part.ShowEntityInfo(Entity("Boots", 3));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.Color);
    }

    // owned, inverse → interactable
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void An_entity_button_is_usable_for_owned_entities_or_inversely(bool owned, bool inverse, bool interactable)
    {
        Button? button = null;
        var part = Part<EntityButton>(o => button = o.AddComponent<Button>());
        // The button is usable exactly when owned and inverse differ: owned with inverse off, or
        // not owned with inverse on.
        part.inverse = inverse;

        part.ShowEntityInfo(Entity("Skis", 1, unlockedByDefault: owned));

        Assert.Equal(interactable, button!.Interactable);
    }

    // A part wired to its slot before it wakes, as content builds it.
    private T Slotted<T>(EngineObject slot, Action<T> wire, Action<SceneObject>? dress = null) where T : EntityDisplay, new()
    {
        // The slot reference has to be set while waking is held back, so that the part finds it
        // when it wakes at the end of this scope.
        using (Game.Engine.Lifecycle.SuspendWake())
        {
            var part = Part<T>(dress);
            wire(part);
            return part;
        }
    }

    [Fact]
    public void A_pressed_context_button_puts_its_entity_in_the_slot_and_only_that_entitys_highlight_shows()
    {
        var slot = DataAsset.Create<ContextBasic>("Chosen");
        var (ida, bruno) = (Entity("Ida", 1), Entity("Bruno", 2));
        Button? pressIda = null;
        var idaButton = Slotted<EntityContextButton>(slot, b => b.contextObject = slot, o => pressIda = o.AddComponent<Button>());
        var idaFrame = Slotted<EntityContextHighlight>(slot, h => h.contextObject = slot);
        var brunoFrame = Slotted<EntityContextHighlight>(slot, h => h.contextObject = slot);
        // This highlight never gets an entity. It must stay hidden even when the slot is cleared,
        // so an empty slot must not count as a match for a missing entity.
        var unshown = Slotted<EntityContextHighlight>(slot, h => h.contextObject = slot);
        idaButton.ShowEntityInfo(ida);
        idaFrame.ShowEntityInfo(ida);
        brunoFrame.ShowEntityInfo(bruno);
        bool[] Shown() => [idaFrame.SceneObject.ActiveSelf, brunoFrame.SceneObject.ActiveSelf, unshown.SceneObject.ActiveSelf];

        // The range leaves out the highlight without an entity, whose state is only asserted after
        // the first change of the slot.
        Assert.Equal([false, false], Shown()[..2]);
        pressIda!.OnClick.Invoke();
        Assert.Same(ida, slot.Context);
        Assert.Equal([true, false, false], Shown());
        slot.Set(bruno);
        Assert.Equal([false, true, false], Shown());
        // Something that is no entity, and an empty slot, frame nothing.
        slot.Set("Bruno");
        Assert.Equal([false, false, false], Shown());
        slot.Clear();
        Assert.Equal([false, false, false], Shown());

        SceneObject.Destroy(idaFrame.SceneObject);
        Game.Step();
        // The slot outlives the highlight, so a handler left behind by the destroyed part would
        // run here. The step before it lets the destruction complete first.
        slot.Set(ida);
        Assert.True(idaFrame.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_highlight_that_hides_itself_before_it_ever_woke_still_shows_when_the_slot_takes_its_entity()
    {
        var slot = DataAsset.Create<ContextBasic>("Kind");
        var (characters, skis) = (Entity("Characters", 1), Entity("Skis", 2));
        slot.Set(characters);
        EntityContextHighlight glow;
        // The slot holds Characters while the highlight is given Skis, so it switches itself off
        // inside the scope and is inactive when waking resumes. Following the slot must therefore
        // not depend on having woken, or the later Set would never reach it.
        using (Game.Engine.Lifecycle.SuspendWake())
        {
            glow = Part<EntityContextHighlight>();
            glow.contextObject = slot;
            glow.ShowEntityInfo(skis);
        }
        Game.Step();
        Assert.False(glow.SceneObject.ActiveSelf);

        slot.Set(skis);
        Assert.True(glow.SceneObject.ActiveSelf);
        slot.Set(characters);
        Assert.False(glow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_context_part_takes_its_slot_from_an_object_carrying_one_and_a_button_without_an_entity_sets_nothing()
    {
        var slot = new SceneObject("Slot").AddComponent<SlotComponent>();
        Button? press = null;
        // The part is handed the scene object, not the component, and has to find the context
        // manager among that object's components.
        var button = Slotted<EntityContextButton>(slot, b => b.contextObject = slot.SceneObject, o => press = o.AddComponent<Button>());

        // No entity has been shown yet, so this press must leave the slot alone; the same button
        // works once it has one.
        press!.OnClick.Invoke();
        Assert.Null(slot.Context);
        Assert.Same(slot, button.Context);
        button.ShowEntityInfo(Entity("Ida", 1));
        press.OnClick.Invoke();
        Assert.Equal("Ida", (slot.Context as Entity)?.Name);
    }

    /// <summary>
    /// A minimal slot that lives on a scene object, in contrast to the ContextBasic asset used in
    /// the other tests. Asking it for a type the content does not have gives null.
    /// </summary>
    private sealed class SlotComponent : Behaviour, IContextManager
    {
        public Action? onContextChanged { get; set; }

        public object? Context { get; private set; }

        public T? GetContext<T>() where T : class => Context as T;

        public void Set(object? obj)
        {
            // The content is stored before listeners are called, because they read Context from
            // inside the callback.
            Context = obj;
            onContextChanged?.Invoke();
        }

        /// <summary>
        /// Going through Set means that listeners hear of the clearing as well, as a change to
        /// null.
        /// </summary>
        public void Clear() => Set(null);
    }
}
