/*
 * Drives the components that read or write a context slot. The constructor starts a game with one
 * slot, Anna and Ben for each test case; a test then adds a component to a scene object, points it
 * at the slot, changes the slot and looks at how the component responds. The slot has
 * defaultOverridesNull off, so clearing it leaves Context empty.
 */
using System.Numerics;
using Quenlo.Context;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Context;

/// <summary>Something on a skier's object that the identification sets up again on every selection.</summary>
public class CountingPart : Behaviour, IInitializable
{
    /// <summary>
    /// Tells one set-up per change from two. Putting it back to 0 also makes Initialized false
    /// again.
    /// </summary>
    public int calls;

    public bool Initialized => calls > 0;

    public void Initialize() => calls++;
}

/// <summary>The components around a slot: selection events, the name display, the following identification and the node picker.</summary>
public sealed class SlotComponentTests : IDisposable
{
    /// <summary>
    /// The bracketed prefix lets the name display test tell an entity's display name, "Ben", from
    /// the full name it is created with.
    /// </summary>
    private readonly Entity anna = TestKeys.Create<Entity>("(Racers) Anna", 11);
    private readonly Entity ben = TestKeys.Create<Entity>("(Racers) Ben", 12);
    private readonly ContextManager slot = TestKeys.Create<ContextManager>("Character", 900, s => s.defaultOverridesNull = false);
    private readonly KeyStartup game;

    public SlotComponentTests() => game = new KeyStartup(slot, anna, ben);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// In the first row the second "ben" is silent because the item already stands selected; Anna
    /// deselects it, Ben selects it again and the clear deselects it. In the second row the item
    /// stands for the empty slot, so the first clear selects it, the second is silent and Anna
    /// deselects it.
    /// </summary>
    [Theory]
    // What the slot is set to, one after another ("-" clears it), for an item standing for Ben or for the empty slot.
    [InlineData("ben", "ben ben anna ben -", "selected deselected selected deselected")]
    [InlineData(null, "ben - - anna", "selected deselected")]
    public void Selection_events_fire_on_changes_of_standing_only(string? standsFor, string changes, string expected)
    {
        var heard = new List<string>();
        var item = new SceneObject("item").AddComponent<ContextEvents>();
        item.contextManager = slot;
        item.contextObject = new DynamicValue(standsFor is null ? null : ben);
        item.onSelected.AddListener(() => heard.Add("selected"));
        item.onDeselected.AddListener(() => heard.Add("deselected"));
        game.Host.Step();

        foreach (var change in changes.Split(' '))
        {
            if (change == "-") slot.Clear();
            else slot.Set(change == "ben" ? ben : anna);
        }

        Assert.Equal(expected, string.Join(" ", heard));
    }

    [Fact]
    public void A_disabled_item_ignores_changes_and_nothing_is_checked_before_the_first_change()
    {
        slot.Set(ben);
        var item = new SceneObject("item").AddComponent<ContextEvents>();
        item.contextManager = slot;
        item.contextObject = new DynamicValue(ben);
        game.Host.Step();
        // The slot already holds Ben, yet the item reports false, because it compares only when a
        // change is announced.
        Assert.False(item.InContext);

        item.Enabled = false;
        slot.Set(ben);
        Assert.False(item.InContext);

        item.Enabled = true;
        // The slot announces even an unchanged value, so setting Ben once more is enough to bring
        // the enabled item up to date.
        slot.Set(ben);
        Assert.True(item.InContext);
    }

    [Fact]
    public void The_name_display_shows_the_entity_s_display_name_or_an_object_s_name_and_announces_it()
    {
        var holder = new SceneObject("name");
        // Kept inactive so that the label, the slot and the listener are all in place before the
        // display first runs.
        holder.SetActive(false);
        var label = holder.AddComponent<Label>();
        var display = holder.AddComponent<ContextNameDisplay>();
        display.context = slot;
        var heard = new List<string>();
        display.RegisterOnSetDisplay(heard.Add, "");
        slot.Set(ben);

        // Activation shows what the slot holds at that moment, which is why "Ben" is heard without
        // a further set.
        holder.SetActive(true);
        slot.Set(new SceneObject("Carousel"));
        // Plain text and an empty slot give no name to show. Neither is announced, and the label
        // keeps "Carousel".
        slot.Set("plain text");
        slot.Clear();

        Assert.Equal(["Ben", "Carousel"], heard);
        Assert.Equal("Carousel", label.Text);
        Assert.Equal("Carousel", display.TextValue);
        Assert.Equal("Carousel", display.SetValue);
    }

    [Fact]
    public void A_name_display_without_text_still_announces_but_has_no_text_to_read()
    {
        var display = new SceneObject("bare").AddComponent<ContextNameDisplay>();

        // Must not throw although the object has no Label; only reading TextValue needs one.
        display.SetName("Anna");

        Assert.Equal("No text component exists on bare", Assert.Throws<InvalidOperationException>(() => display.TextValue).Message);
    }

    [Fact]
    public void The_identification_follows_the_slot_once_per_change_however_often_it_was_enabled()
    {
        var skier = new SceneObject("skier");
        skier.SetActive(false);
        var part = skier.AddComponent<CountingPart>();
        var id = skier.AddComponent<ContextIdentification>();
        id.context = slot;
        slot.Set(anna);
        skier.SetActive(true);
        Assert.Same(anna, id.Key);
        Assert.Equal(1, part.calls);

        id.Enabled = false;
        id.Enabled = true;
        // Reset after the toggling so that only the next change is counted. A second subscription
        // left by the re-enabling would make the count 2.
        part.calls = 0;
        slot.Set(ben);

        Assert.Same(ben, id.Key);
        Assert.Equal(1, part.calls);
        // Content that is no entity empties the key instead of leaving Ben in it.
        slot.Set("not an entity");
        Assert.Null(id.Key);
        id.Enabled = false;
        // The key is already null here, so Anna would show up if the disabled component still
        // followed the slot.
        slot.Set(anna);
        Assert.Null(id.Key);
    }

    [Fact]
    public void The_node_selector_shows_a_node_once_the_pointer_has_been_up_over_it_for_the_delay()
    {
        var input = ScriptedInput.Attach(game.Host.Engine);
        var display = TestKeys.Create<ContextManager>("Shown", 901);
        var node = new SceneObject("node") { Tag = "Node" };
        node.Transform.Position = new Vector3(2f, 0f, 0f);
        // Centred at x 2 and 4 wide, the box reaches from 0 to 4, so the selector at the origin
        // overlaps it from the start.
        node.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        var nodeId = node.AddComponent<Identification>();
        nodeId.Key = ben;
        var selectorObject = new SceneObject("selector");
        var body = selectorObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var trigger = selectorObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var selector = selectorObject.AddComponent<NodeSelector>();
        selector.displayContext = display;
        selector.selectionContext = slot;

        input.PointerDown();
        // Two seconds is longer than the delay, so the missing node shows that time with the
        // pointer down does not count.
        game.Host.RunSeconds(2f);
        Assert.Null(selector.CurrentNode);
        input.PointerUp();
        // The display is still empty after 0.9 seconds and filled after 1.1, which puts the delay
        // between the two.
        game.Host.RunSeconds(0.9f);
        Assert.Null(display.Context);
        game.Host.RunSeconds(0.2f);

        Assert.Same(nodeId, selector.CurrentNode);
        Assert.Same(ben, display.Context);
        // The selector has been drawn from 0 towards the node's centre at 2.
        Assert.True(selectorObject.Transform.Position.X > 1f);
        // Showing a node fills only the display slot by itself; the selection slot is written by
        // this call.
        selector.SelectCurrent();
        Assert.Same(ben, slot.Context);
    }
}
