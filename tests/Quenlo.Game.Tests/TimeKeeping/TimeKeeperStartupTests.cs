/*
 * Checks that UnityTime scales the physics step in force when the start scene loads, rather than
 * one set on the clock later.
 */
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Timing;

namespace Quenlo.Game.Tests.TimeKeeping;

// Each test's host is a fresh game: empty preferences and registries of its own.
public sealed class TimeKeeperStartupTests
{
    [Fact]
    public void The_physics_step_of_the_loading_game_is_the_one_every_time_scale_scales()
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.FixedDeltaTime = 0.025f;
        host.Engine.Hooks.Scan(typeof(UnityTime).Assembly);
        host.Engine.SceneSet.Catalog.Register("Start", _ => new SceneObject("Assets").AddComponent<AssetManager>());
        host.Engine.SceneSet.LoadNow("Start");
        // Set after the load to tell the two apart: a scale of 2 must give 0.025 × 2 = 0.05, not
        // 0.1 × 2 = 0.2.
        Time.FixedDeltaTime = 0.1f;

        DataAsset.Create<UnityTime>("Time").TimeScale = 2f;

        Assert.Equal(0.025f, UnityTime.defaultDeltaTime);
        Assert.Equal(0.05f, Time.FixedDeltaTime, 6);
    }
}
