/*
 * Checks AnimationCurve against values worked out by hand: interpolation between keys, behaviour
 * outside them, weighted tangents, key order and copying. Most tests build a small curve and call
 * Evaluate, which picks the segment around a time or applies the wrap mode beyond the first and
 * last key. The key-order test works on the indices that AddKey and MoveKey return. Only the
 * copying test needs a host, because it clones a scene object that holds a curve.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void Linear_curves_interpolate_and_clamp(float time, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 5);

    [Fact]
    public void Segments_follow_the_cubic_through_both_tangents()
    {
        // Keyframe takes time, value, incoming and outgoing slope. Halfway, the end value 1 counts
        // for 0.5 and the starting slope 2 for 2 x 0.125 = 0.25, together 0.75.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
        // With both slopes zero the cubic is 3t² - 2t³, and at 0.25 that is 0.1875 - 0.03125 =
        // 0.15625.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // An infinite slope turns the segment into a step: the old value holds right up to the
        // next key, and the new one applies exactly at its time.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, 3f, 2f)]
    [InlineData(WrapMode.Loop, 3f, 1f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, -0.5f, 0.5f)]
    [InlineData(WrapMode.ClampForever, -4f, 0f)]
    public void Wrap_modes_decide_outside_the_keys(WrapMode mode, float time, float expected)
    {
        // The curve returns its own time between 0 and 2, so each result shows which time the wrap
        // mode chose. Loop turns 3 into 3 - 2 = 1 and -0.5 into 1.5; ping-pong reflects 2.5 into 4
        // - 2.5 = 1.5 and -0.5 into 0.5.
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Weights_of_a_third_give_the_unweighted_shape_and_zero_weights_a_straight_line()
    {
        var plain = new AnimationCurve(new Keyframe(0f, 1f, 0f, 3f), new Keyframe(2f, -1f, -4f, 0f));
        // Only the slope leaving the first key and the one entering the second shape this segment,
        // so weighting those two sides is enough.
        var third = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, 3f) { WeightedMode = WeightedMode.Out },
            new Keyframe(2f, -1f, -4f, 0f) { WeightedMode = WeightedMode.In });
        // Zero weights pull the control points onto the keys, so the slopes 3 and -4 no longer
        // count. What remains is the line from 1 at time 0 to -1 at time 2, which is 1 - t.
        var flat = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, 3f, 0f, 0f) { WeightedMode = WeightedMode.Both },
            new Keyframe(2f, -1f, -4f, 0f, 0f, 0f) { WeightedMode = WeightedMode.Both });
        for (var t = 0f; t <= 2f; t += 0.25f)
        {
            Assert.Equal(plain.Evaluate(t), third.Evaluate(t), 4);
            Assert.Equal(1f - t, flat.Evaluate(t), 4);
        }
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_second_key_at_one_time_is_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(1f, 10f));
        // The returned index is the key's place after sorting, so the key at time 0 goes in ahead
        // of the one at 1 and gets 0. The refused duplicate returns -1 and leaves the curve as it
        // was.
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        // Index 1 is the key at time 1. Moved to -1 it sorts to the front, so its index changes to
        // 0, and callers must go on with the returned one.
        Assert.Equal(0, curve.MoveKey(1, new Keyframe(-1f, 3f)));
        Assert.Equal([-1f, 0f], curve.Keys.Select(k => k.Time));
        // A key added between two others gets the slope through them: (-1, 3) to (0, 0).
        Assert.Equal(1, curve.AddKey(-0.5f, 1f));
        // The slope is (0 - 3) / (0 - (-1)) = -3. It comes from the two neighbours alone; the new
        // key's own value of 1 plays no part.
        Assert.Equal(-3f, curve[1].InTangent, 5);
        Assert.Equal(-3f, curve[1].OutTangent, 5);
    }

    private sealed class Tuned : Behaviour
    {
        public AnimationCurve response = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    [Fact]
    public void A_copied_object_gets_its_own_curve()
    {
        using var host = new HeadlessHost();
        var original = new SceneObject("tuned").AddComponent<Tuned>();
        // The wrap mode is set before copying and a key is moved after it, so the copy must carry
        // over the first change and miss the second: it still gives 1 at time 1, not 7.
        original.response.PostWrapMode = WrapMode.Loop;
        var copy = SceneObject.Instantiate(original);
        original.response.MoveKey(1, new Keyframe(1f, 7f));
        Assert.NotSame(original.response, copy.response);
        Assert.Equal(1f, copy.response.Evaluate(1f));
        Assert.Equal(WrapMode.Loop, copy.response.PostWrapMode);
    }
}
