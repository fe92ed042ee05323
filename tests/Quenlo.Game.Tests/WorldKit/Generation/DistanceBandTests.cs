/*
 * Checks how an LODController measures the distance to the object tagged "Player" and tells
 * LODListener components whether that distance lies in their named band. Bands sit in a static
 * table keyed by name, LODLevel.levels, which joins controllers and listeners that hold no
 * reference to each other. The tests move the player with At, which also steps the host, and then
 * read whether each follower's object is active.
 */
using System.Numerics;
using Quenlo.Generation.LOD;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.WorldKit.Generation;

public sealed class DistanceBandTests : IDisposable
{
    /// <summary>
    /// Field initializers run in this order: the capture is in place before the host starts, and
    /// the host exists before the player object is made. Dispose takes the first two down in
    /// reverse.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly SceneObject player = new("player") { Tag = "Player" };

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    private static LODController Controller(params (string Key, float Min, float Max)[] bands)
    {
        var controller = new SceneObject("bands").AddComponent<LODController>();
        // An interval of zero makes the controller measure in each step, so one At call is enough
        // to see a result.
        controller.SetUpdateInterval(0f);
        controller.detailLevels = bands.Select(b => new LODLevel { key = b.Key, minDistance = b.Min, maxDistance = b.Max }).ToArray();
        // The bands enter the shared table at creation; authored fields arrive just before it, here just after.
        foreach (var level in controller.detailLevels) level.Initialize();
        return controller;
    }

    private static SceneObject Follower(string key)
    {
        var obj = new SceneObject("follows " + key);
        obj.AddComponent<LODListener>().key = key;
        return obj;
    }

    private void At(float distance)
    {
        // The controllers sit at the origin, so the player's z is the measured distance.
        player.Transform.Position = new Vector3(0f, 0f, distance);
        host.Step();
    }

    [Fact]
    public void Listeners_show_their_objects_while_inside_their_band_with_both_bounds_inside_and_overlaps_holding_both()
    {
        Controller(("Near", 0f, 10f), ("Mid", 5f, 20f));
        var near = Follower("Near");
        var mid = Follower("Mid");
        host.Step();

        var seen = new List<(float, bool, bool)>();
        // The first step measured 0 (inside Near only); Mid's object shows as it was until its band first changes.
        foreach (var d in new[] { 15f, 3f, 5f, 10f, 10.01f, 20f, 20.5f, 7f })
        {
            At(d);
            seen.Add((d, near.ActiveSelf, mid.ActiveSelf));
        }

        // Near spans 0 to 10 and Mid 5 to 20, bounds included. So 5 and 10 show both, 10.01 leaves
        // only Mid, 20 still shows Mid and 20.5 shows neither.
        Assert.Equal(
        [
            (15f, false, true), (3f, true, false), (5f, true, true), (10f, true, true), (10.01f, false, true),
            (20f, false, true), (20.5f, false, false), (7f, true, true),
        ], seen);
    }

    [Fact]
    public void A_hidden_listener_stays_registered_and_an_enabled_again_controller_announces_entry_again()
    {
        var controller = Controller(("Near", 0f, 10f));
        var near = Follower("Near");
        At(30f);
        At(2f);
        // Leaving the band deactivates the follower's own object; the listener must still hear the
        // next entry, or nothing could show it again.
        At(30f);
        Assert.False(near.ActiveSelf);
        At(2f);
        Assert.True(near.ActiveSelf);

        controller.Enabled = false;
        // The object is hidden by hand while the controller is off. The distance is 2 before and
        // after, so only a fresh entry announcement, not a change of distance, can bring it back.
        near.SetActive(false);
        controller.Enabled = true;
        At(2f);
        Assert.True(near.ActiveSelf);
    }

    [Fact]
    public void A_listener_that_starts_before_its_band_exists_joins_it_when_it_is_made()
    {
        var early = Follower("Late");
        // The listener starts in this step, finds no band under its name and logs a warning
        // instead of failing.
        host.Step();
        Assert.Contains(log.Warnings, m => m.Contains("No distance band named \"Late\""));

        Controller(("Late", 0f, 10f));
        At(4f);

        Assert.True(early.ActiveSelf);
    }

    [Fact]
    public void The_band_made_last_owns_the_name()
    {
        Controller(("Shared", 0f, 10f));
        var second = Controller(("Shared", 50f, 60f));
        var follower = Follower("Shared");
        // 55 lies inside the second band (50 to 60) and outside the first (0 to 10), so the
        // follower is visible only if the later band took over the name.
        At(55f);
        Assert.True(follower.ActiveSelf);
        Assert.Same(second.detailLevels[0], LODLevel.levels["Shared"]);
    }

    [Fact]
    public void Without_a_target_nothing_is_measured()
    {
        player.Tag = "Untagged";
        var controller = Controller(("Near", 0f, 10f));
        var near = Follower("Near");
        // The player stands at distance 0, inside Near. Had it been measured, the follower would
        // have been shown, so staying hidden proves that the lost tag left no target.
        near.SetActive(false);
        host.Run(5);
        Assert.False(near.ActiveSelf);
        Assert.Null(controller.Target);
    }
}
