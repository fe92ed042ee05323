/*
 * Checks a binary heap of fixed capacity that gives out its greatest item first. Items carry their
 * own HeapIndex, which the heap keeps up to date and uses to find them again, and they compare by
 * priority through CompareTo. Most tests add a few nodes and empty the heap with Drain to see the
 * order.
 */
using Quenlo.Collections;

namespace Quenlo.Game.Tests.Services.Collections;

public sealed class HeapTests
{
    private sealed class Node(string name, int priority) : IHeapItem<Node>
    {
        public int Priority { get; set; } = priority;

        public int HeapIndex { get; set; }

        public int CompareTo(Node? other) => Priority.CompareTo(other!.Priority);

        public override string ToString() => name;
    }

    /// <summary>
    /// Empties the heap as it reads, so a heap is of no further use for order checks afterwards.
    /// </summary>
    private static List<string> Drain(Heap<Node> heap)
    {
        var order = new List<string>();
        while (heap.Count > 0) order.Add(heap.RemoveFirst().ToString());
        return order;
    }

    [Theory]
    [InlineData(new[] { 5, 9, 7 }, "9 7 5")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, "6 5 4 3 2 1")]
    [InlineData(new[] { 3, 3, 8, 3 }, "8 3 3 3")]
    public void Items_come_out_greatest_first(int[] priorities, string expected)
    {
        var heap = new Heap<Node>(priorities.Length);
        // Nodes are named after their priority, so equal ones look alike here and their order
        // among themselves is not tested.
        foreach (var p in priorities) heap.Add(new Node(p.ToString(), p));

        Assert.Equal(expected, string.Join(" ", Drain(heap)));
        Assert.Equal(0, heap.Count);
    }

    [Fact]
    public void Of_two_equal_items_the_first_added_stays_on_top()
    {
        var heap = new Heap<Node>(2);
        heap.Add(new Node("first", 4));
        heap.Add(new Node("second", 4));

        Assert.Equal(["first", "second"], Drain(heap));
    }

    [Fact]
    public void An_item_whose_priority_rose_climbs_when_updated()
    {
        var heap = new Heap<Node>(4);
        var low = new Node("low", 1);
        heap.Add(new Node("a", 5));
        heap.Add(new Node("b", 4));
        heap.Add(low);

        // Changing the priority does not move the node by itself; UpdateItem has to follow before
        // the next removal.
        low.Priority = 9;
        heap.UpdateItem(low);

        Assert.Equal(["low", "a", "b"], Drain(heap));
    }

    [Fact]
    public void A_removed_item_is_no_longer_contained_even_while_its_old_slot_still_holds_it()
    {
        var heap = new Heap<Node>(3);
        var only = new Node("only", 1);
        // Never added, so its HeapIndex is still 0, and its priority equals that of the other
        // node. Contains must therefore compare the item itself.
        var stranger = new Node("stranger", 1);
        heap.Add(only);
        Assert.True(heap.Contains(only));
        Assert.False(heap.Contains(stranger));

        heap.RemoveFirst();

        Assert.False(heap.Contains(only));
    }

    [Fact]
    public void A_full_heap_refuses_an_item_and_an_empty_one_has_nothing_to_give()
    {
        var heap = new Heap<Node>(1);
        heap.Add(new Node("a", 1));

        // The greater priority does not push out the item already held.
        Assert.ThrowsAny<Exception>(() => heap.Add(new Node("b", 2)));
        heap.RemoveFirst();
        Assert.ThrowsAny<Exception>(() => heap.RemoveFirst());
    }
}
