using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

public class ComponentLookupTests
{
    private interface IMark;

    private class Base : Behaviour;

    private sealed class Derived : Base, IMark;

    private sealed class Marked : Behaviour, IMark;

    // The object holds Marked, Base, Derived, Base (in that order); "destroyed" names the ones
    // taken away by index, "now" whether at once or at the end of the frame (with the frame run or not).
    [Theory]
    [InlineData(new int[0], "now")]
    [InlineData(new[] { 1 }, "now")]
    [InlineData(new[] { 1, 2 }, "now")]
    [InlineData(new[] { 0, 1, 2, 3 }, "now")]
    [InlineData(new[] { 1 }, "later")]
    [InlineData(new[] { 0, 2 }, "later")]
    [InlineData(new[] { 1, 2 }, "frame")]
    public void The_first_live_match_in_order_is_found_by_type_parameter_and_by_type_alike(int[] destroyed, string when)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("holder");
        Component[] held = [obj.AddComponent<Marked>(), obj.AddComponent<Base>(), obj.AddComponent<Derived>(), obj.AddComponent<Base>()];
        // Looked up once before, so a remembered answer would show.
        Assert.Same(held[1], obj.GetComponent(typeof(Base)));
        Assert.Same(held[1], obj.GetComponent<Base>());

        foreach (var i in destroyed)
        {
            if (when == "now") SceneObject.DestroyImmediate(held[i]);
            else SceneObject.Destroy(held[i]);
        }
        if (when == "frame") host.Step();

        Check<Base>(obj);
        Check<Derived>(obj);
        Check<Marked>(obj);
        Check<IMark>(obj);
        Check<Transform>(obj);
        Assert.Same(obj.Transform, obj.GetComponent<Component>());
    }

    [Fact]
    public void A_component_added_after_a_miss_is_found()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("holder");
        Assert.Null(obj.GetComponent<Marked>());
        Assert.Null(obj.GetComponent(typeof(Marked)));
        var added = obj.AddComponent<Marked>();
        Assert.Same(added, obj.GetComponent<Marked>());
        Assert.Same(added, obj.GetComponent(typeof(IMark)));
    }

    // The reference: the first of the live components of that type, in the order they were added.
    private static void Check<T>(SceneObject obj) where T : class
    {
        var live = obj.GetComponents<T>();
        var expected = live.Count > 0 ? live[0] : null;
        Assert.Same(expected, obj.GetComponent<T>());
        Assert.Same(expected, obj.GetComponent(typeof(T)));
    }
}
