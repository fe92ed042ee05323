/*
 * Checks that CacheBehaviour keeps its first answer for a component type, even when that answer
 * was that there is none. Each test uses one object carrying the cacher, and adds or destroys
 * other components around the lookups to see that the stored answer stays.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Behaviours;

public sealed class CacheBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject obj = new("panel");
    private readonly CacheBehaviour cacher;

    public CacheBehaviourTests() => cacher = obj.AddComponent<CacheBehaviour>();

    public void Dispose() => host.Dispose();

    public sealed class Gauge : Behaviour
    {
    }

    public interface IReadout
    {
    }

    public sealed class Readout : Behaviour, IReadout
    {
    }

    [Fact]
    public void A_lookup_that_found_nothing_is_remembered_and_a_component_added_later_is_not_seen()
    {
        Assert.False(cacher.IsCached<Gauge>());
        // This lookup stores the empty result, which is why the type counts as cached on the next
        // line.
        Assert.Null(cacher.GetCachedComponent<Gauge>());
        Assert.True(cacher.IsCached<Gauge>());

        obj.AddComponent<Gauge>();

        Assert.Null(cacher.GetCachedComponent<Gauge>());
    }

    [Fact]
    public void Components_are_found_by_interface_and_kept()
    {
        var readout = obj.AddComponent<Readout>();

        Assert.Same(readout, cacher.GetCachedComponent<IReadout>());
        Assert.Same(readout, cacher.GetCachedComponent<IReadout>());
        Assert.Same(obj.Transform, cacher.CachedTransform);
    }

    [Fact]
    public void Caching_a_type_twice_warns_once_and_keeps_the_first_component()
    {
        using var log = new LogCapture();
        var first = obj.AddComponent<Gauge>();
        // Cached by Type here and by type argument below; the warning comes only if both ways
        // share one entry.
        cacher.Cache(typeof(Gauge));
        SceneObject.DestroyImmediate(first);
        obj.AddComponent<Gauge>();

        cacher.Cache<Gauge>();

        Assert.Equal(["panel is already caching an object of type Gauge"], log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        // Same compares references, so this is the destroyed first gauge and not the one that
        // replaced it on the object.
        Assert.Same(first, cacher.GetCachedComponent<Gauge>());
    }
}
