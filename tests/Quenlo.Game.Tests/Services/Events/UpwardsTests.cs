/*
 * Checks that raising an event upwards from a transform reaches the closest agent above it and
 * stops there. Three nested objects carry an agent apiece that notes the keys it hears, so a wrong
 * stop shows up in one of the lists.
 */
using Quenlo.Events;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.Events;

public sealed class UpwardsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Agent : Behaviour, IEventAgent
    {
        public readonly List<Key> heard = [];

        public void InvokeEvent(Key key) => heard.Add(key);
    }

    [Fact]
    public void Raising_upwards_reaches_the_nearest_ancestor_agent_and_never_the_object_itself()
    {
        var hit = DataAsset.Create<GlobalEvent>("Hit", e => e.debug = false);
        // The chain is root, middle, leaf. The raise from the leaf skips the leaf's own agent, is
        // taken by middle and does not go on to root.
        var root = new SceneObject("root");
        var rootAgent = root.AddComponent<Agent>();
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform);
        var middleAgent = middle.AddComponent<Agent>();
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(middle.Transform);
        var leafAgent = leaf.AddComponent<Agent>();

        hit.InvokeUpwards(leaf.Transform);
        // Root has no parent, so this raise finds nobody, not even root's own agent, and passes
        // without an exception.
        hit.InvokeUpwards(root.Transform);

        Assert.Equal([hit], middleAgent.heard);
        Assert.Empty(rootAgent.heard);
        Assert.Empty(leafAgent.heard);
    }
}
