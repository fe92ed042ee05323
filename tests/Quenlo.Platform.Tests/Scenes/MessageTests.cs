/*
 * Checks which objects a message sent by method name reaches, and that the argument picks the
 * overload. Four objects form a small tree with a Receiver on each, and the lists they fill are
 * compared after one direct, one upward and one downward message.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

public class MessageTests
{
    public sealed class Receiver : Behaviour
    {
        public List<string> got = new();

        public void Hit() => got.Add("hit");

        public void Hit(int amount) => got.Add($"hit {amount}");

        public void Named(string who) => got.Add($"named {who}");
    }

    [Fact]
    public void Messages_reach_self_ancestors_or_active_descendants_with_the_right_overload()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        var off = new SceneObject("off");
        mid.Transform.SetParent(top.Transform);
        leaf.Transform.SetParent(mid.Transform);
        off.Transform.SetParent(mid.Transform);
        var rt = top.AddComponent<Receiver>();
        var rm = mid.AddComponent<Receiver>();
        var rl = leaf.AddComponent<Receiver>();
        var ro = off.AddComponent<Receiver>();
        off.SetActive(false);

        mid.SendMessage("Hit");
        leaf.SendMessageUpwards("Hit", 3);
        top.BroadcastMessage("Named", "all");

        // The middle object gets all three: its own message, the one climbing from leaf and the
        // one descending from top. The other two lists show that the sender of an upward or
        // downward message receives it as well.
        Assert.Equal(["hit", "hit 3", "named all"], rm.got);
        Assert.Equal(["hit 3", "named all"], rt.got);
        Assert.Equal(["hit 3", "named all"], rl.got);
        Assert.Empty(ro.got);
    }
}
