/*
 * Tests Target, a goal that is either a transform or a fixed point, and TargetablePoint, which
 * offers such goals from its own transforms. Flag makes the scene objects the goals refer to, and
 * DestroyImmediate shows what a goal does once its transform is gone. The comparison theory names
 * its cases in Pairs and builds each one in a switch, since the goals themselves need live scene
 * objects.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Motion;

public sealed class TargetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Creates a bare object at a place and heading and returns its transform; the heading is in
    /// degrees, and 90 faces it toward +x.
    /// </summary>
    private static Transform Flag(string name, Vector3 position, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return obj.Transform;
    }

    [Fact]
    public void A_transform_goal_follows_it_and_once_it_is_gone_is_empty_where_it_was_last_set()
    {
        var flag = Flag("gate", new Vector3(1f, 0f, 5f), yawDegrees: 90f);
        // Takes a copy of the position and facing now. While the transform lives the goal reads it
        // directly; the copy counts after it is gone.
        var goal = new Target(flag);

        flag.Position = new Vector3(2f, 0f, 9f);
        Assert.False(goal.IsEmpty);
        Assert.Equal(new Vector3(2f, 0f, 9f), goal.Position);
        Assert.Equal("gate", goal.Name);
        Assert.Same(flag, goal.Transform);

        SceneObject.DestroyImmediate(flag.SceneObject);

        Assert.True(goal.IsEmpty);
        // Falls back to the place at the time the goal was made, not to (2, 0, 9), where the flag
        // last stood.
        Assert.Equal(new Vector3(1f, 0f, 5f), goal.Position);
        Assert.Equal(Target.POINT_TARGET_NAME, goal.Name);
        // The facing it had when made: yawed a quarter turn, +z turns toward +x.
        Assert.Equal(1f, goal.Forward.X, 5);
    }

    [Fact]
    public void A_point_goal_stays_put_faces_down_the_slope_and_gives_the_way_to_it()
    {
        var goal = new Target(new Vector3(0f, 0f, 10f));
        var skier = Flag("skier", new Vector3(3f, 0f, 4f));

        Assert.False(goal.IsEmpty);
        Assert.Null(goal.Transform);
        Assert.Equal("Point Target", goal.Name);
        Assert.Equal(Vector3.UnitZ, goal.Forward);
        // The whole way from the skier to the goal, not scaled to length 1: (0, 0, 10) - (3, 0, 4)
        // = (-3, 0, 6).
        Assert.Equal(new Vector3(-3f, 0f, 6f), goal.DesiredVelocity(skier));
        Assert.Equal(goal, goal.MoveTarget);
        Assert.Equal(goal, goal.LookTarget);
    }

    [Fact]
    public void Setting_a_goal_makes_it_that_goal_whatever_it_was_before()
    {
        var flag = Flag("gate", new Vector3(4f, 0f, 4f));
        var goal = new Target(flag);

        // Must drop the transform too; otherwise the goal would go on following the flag and
        // ignore the new point.
        goal.Set(new Vector3(7f, 0f, 7f));
        Assert.False(goal.IsEmpty);
        Assert.Null(goal.Transform);
        Assert.Equal(new Vector3(7f, 0f, 7f), goal.Position);

        var fresh = Target.Empty;
        // Set has to clear the empty state as well as store the transform.
        fresh.Set(flag);
        Assert.False(fresh.IsEmpty);
        Assert.Same(flag, fresh.Transform);
    }

    /// <summary>
    /// Each text must match an arm of the switch in the theory below, which throws on one it
    /// doesn't know. A millionth apart is still a different float near 1, so that case fails under
    /// exact comparison; a thousandth lies outside the tolerance.
    /// </summary>
    public static TheoryData<string, bool> Pairs() => new()
    {
        { "two empty goals", true },
        { "points a millionth apart", true },
        { "points a thousandth apart", false },
        { "a point and a transform at the same place", false },
        { "two goals on one transform", true },
        { "the empty goal and a point at the origin", false },
        { "a gone transform and the empty goal", true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Goals_compare_by_transform_else_by_place(string pair, bool equal)
    {
        var flag = Flag("flag", Vector3.One);
        var gone = new Target(Flag("gone", Vector3.Zero));
        // Destroyed after the goal was made from it, which leaves a goal that was set once but is
        // empty now.
        SceneObject.DestroyImmediate(gone.Transform!.SceneObject);
        var (left, right) = pair switch
        {
            "two empty goals" => (Target.Empty, default(Target)),
            "points a millionth apart" => (new Target(Vector3.One), new Target(Vector3.One + new Vector3(1e-6f, 0f, 0f))),
            "points a thousandth apart" => (new Target(Vector3.One), new Target(Vector3.One + new Vector3(1e-3f, 0f, 0f))),
            "a point and a transform at the same place" => (new Target(Vector3.One), new Target(flag)),
            "two goals on one transform" => (new Target(flag), new Target(flag)),
            "the empty goal and a point at the origin" => (Target.Empty, new Target(Vector3.Zero)),
            "a gone transform and the empty goal" => (gone, Target.Empty),
            _ => throw new ArgumentException(pair),
        };

        // Both orders, both operators and the boxed Equals must agree, so a change to one of them
        // has to be made in all.
        Assert.Equal(equal, left == right);
        Assert.Equal(equal, right == left);
        Assert.Equal(!equal, left != right);
        Assert.Equal(equal, left.Equals((object)right));
    }

    [Fact]
    public void A_targetable_point_offers_its_points_and_rebuilds_a_goal_whose_point_was_replaced()
    {
        var point = new SceneObject("point").AddComponent<TargetablePoint>();
        // Read once before a point is assigned, so the later reads also prove that this empty
        // result isn't kept.
        Assert.True(point.MoveTarget.IsEmpty);

        var landing = Flag("landing", new Vector3(0f, 0f, 20f));
        point.movePoint = landing;
        point.lookPoint = Flag("sign", new Vector3(5f, 2f, 0f));
        Assert.Equal(new Vector3(0f, 0f, 20f), point.MoveTarget.Position);
        Assert.Equal(new Vector3(5f, 2f, 0f), point.LookTarget.Position);

        // The goal made from the old landing is empty from here on. Assigning a new movePoint must
        // lead to a new goal, not to the old one's last position at z = 20.
        SceneObject.DestroyImmediate(landing.SceneObject);
        point.movePoint = Flag("new landing", new Vector3(0f, 0f, 30f));

        Assert.Equal("new landing", point.MoveTarget.Name);
        Assert.Equal(new Vector3(0f, 0f, 30f), point.MoveTarget.Position);
    }
}
