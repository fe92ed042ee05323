/*
 * Checks how AutoNode components join up: a node marked as traveller moves under a connector whose
 * key matches its own. Each test builds a small "Character" hierarchy through the Node helper
 * while waking is suspended, lets one host step do the joining, then reads the traveller's parent,
 * placement and active state. The headless host is created per test and must exist before any
 * scene object is made.
 */
using System.Numerics;
using Quenlo.Game.Tests.Values;
using Quenlo.Generation;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit;

public sealed class AutoNodeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// The component is added before its key and role are assigned, so callers hold SuspendWake
    /// around this; otherwise the node could wake with default fields. The position is local to the
    /// parent, which equals world space here because the characters stay at the origin.
    /// </summary>
    private static AutoNode Node(Transform parent, string name, Vector3 position, Key? key, bool traveller = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = position;
        var node = obj.AddComponent<AutoNode>();
        (node.key, node.isTraveller) = (key, traveller);
        return node;
    }

    [Fact]
    public void A_traveller_moves_under_the_first_connector_with_its_key_and_onto_it()
    {
        var feet = TestKeys.Create<Key>("Feet", 1);
        var back = TestKeys.Create<Key>("Back", 2);
        AutoNode skis;
        AutoNode first;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var character = new SceneObject("Character");
            Node(character.Transform, "Backpack Point", new Vector3(0f, 1.2f, -0.2f), back);
            // Both feet carry the same key, so hierarchy order decides: the left foot is added
            // before the right one and must win. The backpack point comes even earlier, which
            // shows that the key is compared and not just the position in the list.
            first = Node(character.Transform, "Left Foot", new Vector3(-0.1f, 0.05f, 0f), feet);
            // The connector is given a quarter turn so that the test can tell whether the
            // traveller takes over rotation as well as position.
            first.Transform.LocalRotation = Turned;
            Node(character.Transform, "Right Foot", new Vector3(0.1f, 0.05f, 0f), feet);
            skis = Node(character.Transform, "Skis", new Vector3(0f, 3f, 0f), feet, traveller: true);
        }

        host.Step();

        Assert.Same(first.Transform, skis.Transform.Parent);
        Assert.True(Vector3.Distance(first.Transform.Position, skis.Transform.Position) < 1e-5f);
        // The absolute dot product is used because a quaternion and its negation describe the same
        // rotation; a value near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(Turned, skis.Transform.Rotation)) > 0.99999f);
    }

    // traveller allows position, connector allows position, disable without connection, connector present → ends at the connector, stays active
    [Theory]
    [InlineData(true, true, false, true, true, true)]
    [InlineData(true, false, false, true, false, true)]
    [InlineData(false, true, false, true, false, true)]
    [InlineData(true, true, false, false, false, true)]
    [InlineData(true, true, true, false, false, false)]
    public void Each_side_may_keep_the_traveller_where_it_was(bool travellerMoves, bool connectorMoves, bool disableAlone, bool withConnector, bool atConnector, bool active)
    {
        AutoNode skis;
        AutoNode? feet = null;
        var start = new Vector3(0f, 3f, 1f);
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var character = new SceneObject("Character");
            if (withConnector)
            {
                feet = Node(character.Transform, "Feet", new Vector3(0f, 0.05f, 0f), null);
                feet.applyPosition = connectorMoves;
            }
            skis = Node(character.Transform, "Skis", start, null, traveller: true);
            (skis.applyPosition, skis.disableWithoutConnection) = (travellerMoves, disableAlone);
        }

        host.Step();

        // When either side forbids the position, the expected place is the start at (0, 3, 1), not
        // the connector at (0, 0.05, 0).
        Assert.True(Vector3.Distance(atConnector ? feet!.Transform.Position : start, skis.Transform.Position) < 1e-5f);
        Assert.Equal(active, skis.SceneObject.ActiveSelf);
        // The parent changes whenever a connector exists, even in the rows where the position is
        // kept: the two switches govern placement only, not joining.
        if (withConnector) Assert.Same(feet!.Transform, skis.Transform.Parent);
    }

    [Fact]
    public void Nodes_with_other_keys_never_join()
    {
        AutoNode skis;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var character = new SceneObject("Character");
            Node(character.Transform, "Feet", Vector3.Zero, TestKeys.Create<Key>("Feet", 1));
            skis = Node(character.Transform, "Skis", Vector3.One, TestKeys.Create<Key>("Hands", 2), traveller: true);
        }

        host.Step();

        // An unjoined traveller stays under the character it was built in and keeps its place at
        // (1, 1, 1).
        Assert.Equal("Character", skis.Transform.Parent!.SceneObject.Name);
        Assert.Equal(Vector3.One, skis.Transform.Position);
    }
}
