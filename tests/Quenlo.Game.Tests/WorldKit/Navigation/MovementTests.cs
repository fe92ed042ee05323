/*
 * Drives TransformMovement and DirectionalMovement on a headless host whose frames last 0.02
 * seconds, so that speeds and distances can be worked out by hand. Mover puts the wanted component
 * on a new object and gives it a goal, but nothing travels until the test advances the host by
 * frames or seconds. The tests then read the mover's speed, position and flags, or count its
 * events. The host is a field, so it exists before a test body makes scene objects, and Dispose
 * ends it after the test.
 */
using System.Numerics;
using Quenlo.Navigation;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit.Navigation;

public sealed class MovementTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The goal is given here, before a test can subscribe, so a handler added later to onNewTarget
    /// does not count this first goal.
    /// </summary>
    private T Mover<T>(Vector3 goal) where T : TransformMovement, new()
    {
        var mover = new SceneObject("mover").AddComponent<T>();
        mover.Move(new Target(goal));
        return mover;
    }

    [Theory]
    // Ten per second from rest: 2 after a fifth of a second.
    [InlineData(10f, 10, 2f)]
    [InlineData(10f, 5, 1f)]
    // No acceleration: top speed at once.
    [InlineData(0f, 1, 2f)]
    public void A_transform_mover_speeds_up_per_second_to_its_top_speed(float acceleration, int frames, float speed)
    {
        // A goal 100 away cannot be reached in these few frames, so stopping does not disturb the
        // speed. Five frames last 0.1 seconds, and at 10 per second that gives 1.
        var mover = Mover<TransformMovement>(new Vector3(0f, 0f, 100f));
        mover.Acceleration = acceleration;

        host.Run(frames);

        Assert.Equal(speed, mover.Speed, 4);
    }

    [Fact]
    public void A_directional_mover_is_at_top_speed_in_its_first_frame()
    {
        var mover = Mover<DirectionalMovement>(new Vector3(0f, 0f, 100f));

        host.Step();

        Assert.Equal(2f, mover.Speed);
        // One frame at speed 2 covers 2 x 0.02 = 0.04, so the first frame already moves at full
        // speed.
        Assert.Equal(0.04f, mover.Transform.Position.Z, 5);
    }

    [Fact]
    public void A_directional_mover_turns_toward_its_goal_stops_inside_the_stopping_distance_and_says_so_at_every_interval()
    {
        var mover = Mover<DirectionalMovement>(new Vector3(6f, 0f, 6f));
        mover.SetUpdateInterval(0.5f);
        var reached = 0;
        var news = 0;
        mover.onTargetReached += () => reached++;
        mover.onNewTarget += () => news++;

        host.RunUntil(() => reached > 0, maxFrames: 1000);
        var stoppedAt = mover.Transform.Position;
        // Two more seconds hold about four intervals of 0.5, which gives the repeated arrivals
        // time to add up to at least three with the first one.
        host.RunSeconds(2f);

        Assert.True(mover.RemainingDistance < 2f);
        Assert.Equal(stoppedAt, mover.Transform.Position);
        Assert.True(reached >= 3, "reached " + reached);
        Assert.True(mover.ReachedTarget);
        // No frame runs between this call and the check, so Move itself must clear the arrival. It
        // is also the one new goal that news counts.
        mover.Move(new Target(new Vector3(-5f, 0f, 0f)));
        Assert.False(mover.ReachedTarget);
        Assert.Equal(1, news);
    }

    [Fact]
    public void Pause_keeps_the_goal_and_stop_empties_it()
    {
        var mover = Mover<TransformMovement>(new Vector3(0f, 0f, 50f));
        host.Run(5);

        mover.Pause();
        var paused = mover.Transform.Position;
        host.Run(5);

        Assert.Equal(paused, mover.Transform.Position);
        Assert.False(mover.Moving);
        Assert.False(mover.OurTarget.IsEmpty);
        // The pause is lifted first, so that a leftover pause is not what keeps the mover still
        // once its goal is emptied.
        mover.CanMove = true;
        mover.Stop();
        host.Run(5);
        Assert.True(mover.OurTarget.IsEmpty);
        Assert.Equal(paused, mover.Transform.Position);
    }

    [Fact]
    public void A_mover_on_its_goal_keeps_its_facing()
    {
        var mover = new SceneObject("mover").AddComponent<TransformMovement>();
        mover.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        var facing = mover.Transform.Rotation;

        // The goal equals the mover's own position, so the direction to it has zero length and
        // gives no facing. The yaw of 1 set above would show up any reset to the identity
        // rotation.
        mover.Move(new Target(mover.Transform.Position));
        host.Run(3);

        Assert.Equal(facing, mover.Transform.Rotation);
    }
}
