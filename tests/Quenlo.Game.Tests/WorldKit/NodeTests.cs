/*
 * Checks the agreement between a Node and a NodeTraveller: one traveller per node, only kinds the
 * filter lets through, and a return to the old parent on leaving. The Node and Traveller helpers
 * build each side with a collider, and tests join them with TryConnect and part them with
 * TryDisconnect, or let a parent change do both. A refusal throws nothing and shows only in
 * ConnectedNode and available. These changes take effect within the call, so no test runs a frame.
 */
using System.Numerics;
using Quenlo.Game.Tests.Values;
using Quenlo.Generation.Nodes;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit;

public sealed class NodeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Entity gear = TestKeys.Create<Entity>("Gear", 1);
    private readonly Entity skis;
    private readonly EntityFilter onlyGear;

    public NodeTests()
    {
        // A field initializer cannot read another instance field, so the two values that depend on
        // gear are made in the constructor. Skis pass the filter through their parent, as the
        // filter names only gear.
        skis = TestKeys.Create<Entity>("Skis", 2, e => e.parent = gear);
        onlyGear = TestKeys.Create<EntityFilter>("Gear Only", 3, f => TestKeys.SetField(f, "interests", new[] { gear }));
    }

    public void Dispose() => host.Dispose();

    private T Node<T>(string name, Vector3 position) where T : Node, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>();
        var node = obj.AddComponent<T>();
        node.filter = onlyGear;
        return node;
    }

    private NodeTraveller Traveller(string name, Entity? kind, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        // The parent is set before the traveller component is added, so the component finds its
        // object already in its home place. A null parent leaves the object at the top of the
        // scene.
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var traveller = obj.AddComponent<NodeTraveller>();
        traveller.key = kind;
        return traveller;
    }

    [Fact]
    public void A_taken_node_refuses_others_until_its_traveller_leaves_and_places_the_one_it_takes()
    {
        var node = Node<Node>("Rack", new Vector3(0f, 1f, 0f));
        var first = Traveller("First", skis);
        var second = Traveller("Second", skis);

        first.TryConnect(node);
        // The node is already taken, so this attempt must leave both the first traveller's
        // connection and the second one's empty state as they are.
        second.TryConnect(node);

        Assert.Same(node, first.ConnectedNode);
        Assert.Null(second.ConnectedNode);
        Assert.Same(node.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), first.Transform.Position);
        // A node lets go only of the traveller it holds; a request on behalf of another returns
        // false and changes nothing.
        Assert.False(node.TryDisconnect(second));

        first.TryDisconnect();
        second.TryConnect(node);
        Assert.Same(node, second.ConnectedNode);
    }

    [Fact]
    public void The_filter_turns_away_kinds_it_does_not_name()
    {
        var node = Node<Node>("Rack", Vector3.Zero);
        // This kind has no parent, so neither it nor an ancestor is the gear that the filter
        // names.
        var stranger = Traveller("Stranger", TestKeys.Create<Entity>("Sledge", 9));

        stranger.TryConnect(node);

        Assert.Null(stranger.ConnectedNode);
        Assert.True(node.available);
    }

    [Fact]
    public void Leaving_twice_returns_to_the_parent_held_the_first_time()
    {
        var shelf = new SceneObject("Shelf");
        var first = Node<Node>("First", Vector3.One);
        var second = Node<Node>("Second", Vector3.UnitX);
        var traveller = Traveller("Skis", skis, shelf.Transform);

        // The part goes from shelf to first node to shelf to second node to shelf. If connecting
        // recorded the wrong parent as home, the second leaving would end somewhere other than the
        // shelf.
        traveller.TryConnect(first);
        traveller.TryDisconnect();
        traveller.TryConnect(second);
        traveller.TryDisconnect();

        Assert.Same(shelf.Transform, traveller.Transform.Parent);
        Assert.Same(shelf.Transform, traveller.defaultParent);
    }

    [Fact]
    public void A_mirror_node_copies_its_traveller_to_the_mirror_point_without_triggers_and_removes_the_copy_on_leaving()
    {
        var node = Node<MirrorNode>("Left Boot", new Vector3(-0.2f, 0f, 0f));
        var point = new SceneObject("Right Boot");
        point.Transform.Position = new Vector3(0.2f, 0f, 0f);
        // The mirror point must be set before the traveller connects, because the copy is made and
        // placed during TryConnect; Mirror is read right after it.
        node.mirrorPoint = point.Transform;
        var shelf = new SceneObject("Shelf");
        var ski = Traveller("Ski", skis, shelf.Transform);

        ski.TryConnect(node);
        var copy = node.Mirror!;

        Assert.Equal(new Vector3(0.2f, 0f, 0f), copy.Transform.Position);
        // The copy's trigger is off, so it cannot be picked up as a second traveller. The
        // original's must stay on, which shows that the two have separate colliders.
        Assert.False(copy.SceneObject.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(ski.SceneObject.GetComponent<SphereCollider>()!.Enabled);

        ski.TryDisconnect();
        Assert.True(copy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_traveller_following_its_parent_connects_to_the_node_it_is_put_under()
    {
        var node = Node<Node>("Rack", new Vector3(0f, 2f, 0f));
        var traveller = Traveller("Skis", skis);
        traveller.mode = NodeTraveller.NodeDetectMode.PARENT_CHANGE;

        // Only the parent changes here; in this mode that alone makes the connection. Keeping the
        // world placement would leave the traveller at the origin, so finding it at y = 2 shows
        // that connecting moved it.
        traveller.Transform.SetParent(node.Transform, keepWorldPlacement: true);
        Assert.Same(node, traveller.ConnectedNode);
        Assert.Equal(new Vector3(0f, 2f, 0f), traveller.Transform.Position);

        // Taking the parent away is the reverse signal: it ends the connection and makes the node
        // available again.
        traveller.Transform.SetParent(null, keepWorldPlacement: true);
        Assert.Null(traveller.ConnectedNode);
        Assert.True(node.available);
    }
}
