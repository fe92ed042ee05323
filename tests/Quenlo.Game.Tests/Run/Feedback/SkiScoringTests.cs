/*
 * Checks when airtime turns into a flip and a scored jump, and where the popups for near misses
 * and smashes appear. Tests lift the skier by clearing the rig's ground contact, run frames of
 * 0.05 s, and read FlipComplete and the popup counts. Near misses and smashes are raised straight
 * on the controller instead.
 */
using System.Numerics;
using Quenlo.RunDisplay;

namespace Quenlo.Game.Tests.Feedback;

public sealed class SkiScoringTests : IDisposable
{
    private readonly FeedbackRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The frames stand for 0.15, 0.3, 0.6 and 2 s: below the flip, between flip and jump, past
    /// both, and long past both, where the jump must still score once.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(6, true, 0)]
    [InlineData(12, true, 1)]
    [InlineData(40, true, 1)]
    public void Airtime_flips_past_a_fifth_of_a_second_and_scores_one_jump_past_half_a_second(int airborneFrames, bool flipped, int jumps)
    {
        rig.Ground.contacting = false;
        rig.Host.Run(airborneFrames);

        Assert.Equal(flipped, rig.Scoring.FlipComplete);
        Assert.Equal(jumps, rig.Count(rig.Jump));
    }

    [Fact]
    public void Each_airtime_scores_afresh_once_the_skis_have_touched_the_snow()
    {
        rig.Airtime(12);
        Assert.False(rig.Scoring.FlipComplete);
        rig.Airtime(12);
        // 0.15 s is too short to score, so the count stays at the two long jumps.
        rig.Airtime(3);

        Assert.Equal(2, rig.Count(rig.Jump));
    }

    [Fact]
    public void A_long_frame_flips_first_and_scores_the_jump_only_in_the_next_frame()
    {
        // One frame of 0.6 s passes both thresholds together, yet a frame takes just one of the
        // two steps.
        rig.Host.FrameDelta = 0.6f;
        rig.Ground.contacting = false;

        rig.Host.Step();
        Assert.True(rig.Scoring.FlipComplete);
        Assert.Equal(0, rig.Count(rig.Jump));

        rig.Host.Step();
        Assert.Equal(1, rig.Count(rig.Jump));
    }

    [Fact]
    public void A_crashed_skier_scores_nothing_even_while_still_in_the_air()
    {
        rig.Ground.contacting = false;
        // The crash comes after 0.1 s, before the flip. The following 20 frames would carry the
        // airtime past both thresholds if it still counted.
        rig.Host.Run(2);
        rig.Controller.Crash(null);
        rig.Host.Run(20);

        Assert.False(rig.Scoring.FlipComplete);
        Assert.Equal(0, rig.Count(rig.Jump));
    }

    [Fact]
    public void Near_misses_and_smashes_put_their_popups_where_they_happened()
    {
        var heard = new List<string>();
        Points.OnAddPoints += key => heard.Add(key.Name);

        rig.Controller.NearMiss(FeedbackRig.Obstacle(new Vector3(3f, 0f, 40f)));
        rig.Controller.Smash(FeedbackRig.Obstacle(new Vector3(-2f, 0f, 55f)));
        rig.Controller.NearMiss(FeedbackRig.Obstacle(new Vector3(1f, 0f, 70f)));

        // No frame has run since the calls, so the points are added and the popups placed within
        // the calls themselves.
        Assert.Equal(["NearMiss", "Smash", "NearMiss"], heard);
        Assert.Equal(2, rig.Count(rig.NearMiss));
        Assert.Equal(1, rig.Count(rig.Smash));
        var smash = Assert.Single(Platform.Scenes.SceneObject.FindAllOfType<Points>(), p => p.key == rig.Smash);
        Assert.Equal(new Vector3(-2f, 0f, 55f), smash.Transform.Position);
    }
}
