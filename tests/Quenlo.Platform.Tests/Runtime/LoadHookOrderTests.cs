/*
 * Checks that load hooks found by scanning an assembly run in the type order its attribute
 * declares, and in source order within a type. The hooks append to the static list Ran, which the
 * first test reads after loading an empty scene. The second test calls the ordering function
 * directly with a type left out.
 */
using System.Reflection;
using Quenlo.Platform.Tests.Runtime;
using Quenlo.Platform.Tests.Scenes;

[assembly: Quenlo.Platform.LoadHookOrder(
    typeof(LoadHookOrderTests.Zebra),
    typeof(LoadHookOrderTests.Apple),
    typeof(SceneLoadingTests.AttributedHook))]

namespace Quenlo.Platform.Tests.Runtime;

// Both classes scan this assembly, so each runs the other's hooks: they take turns.
[Collection("Load hooks of the test assembly")]
public class LoadHookOrderTests
{
    private static readonly List<string> Ran = new();

    [Fact]
    public void Hooks_run_in_the_declared_order_of_their_types_and_as_written_within_one()
    {
        using var host = new HeadlessHost();
        host.Engine.SceneSet.Catalog.Register("Empty", _ => { });
        host.Engine.Hooks.Register(LoadHookPhase.BeforeFirstSceneAwake, "table", () => Ran.Add("table"));
        host.Engine.Hooks.Scan(typeof(LoadHookOrderTests).Assembly);
        // Ran is static and loads in the other scanning class fill it too, so leftovers are
        // dropped just before the load.
        Ran.Clear();

        host.Engine.SceneSet.LoadNow("Empty");

        // Zebra precedes Apple and Second precedes First, so sorting by name would fail here.
        // AttributedHook adds no entry because it only raises its own counter.
        Assert.Equal(["table", "Zebra.Second", "Zebra.First", "Apple.Only"], Ran);
    }

    [Fact]
    public void A_hook_in_a_type_the_order_leaves_out_is_refused_by_name()
    {
        var hooks = new[] { typeof(Apple).GetMethod(nameof(Apple.Only), BindingFlags.Static | BindingFlags.NonPublic)!, typeof(Zebra).GetMethod("First", BindingFlags.Static | BindingFlags.NonPublic)! };

        var refused = Assert.Throws<InvalidOperationException>(() => LoadHooks.InDeclaredOrder([typeof(Apple)], hooks));

        Assert.Contains($"{typeof(Zebra).FullName}.First", refused.Message);
    }

    public static class Zebra
    {
        [LoadHook]
        private static void Second() => Ran.Add("Zebra.Second");

        [LoadHook]
        private static void First() => Ran.Add("Zebra.First");
    }

    public static class Apple
    {
        [LoadHook]
        internal static void Only() => Ran.Add("Apple.Only");
    }
}
