/*
 * Round-trips engine values through Serialize: small vectors, colours, keyframes and animation
 * curves are written to text and read back as the same type. It also fixes how a curve orders its
 * keys, and that the reader refuses oversized values by logging an error and returning null.
 */
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

public class EngineValueRoundTripTests
{
    public static TheoryData<object> Values => new()
    {
        new Vector2Int(3, -4),
        new Vector3Int(-1, 0, 7),
        new Color(0.25f, 0.5f, 0.75f, 1f),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Engine_values_travel_as_their_records_and_come_back_equal(object value)
    {
        Assert.True(Serialize.Convertable(value.GetType()));
        var text = Serialize.SerializeObject(value);
        Assert.Equal(value, Serialize.DeserializeObject(text, value.GetType()));
    }

    [Fact]
    public void A_keyframe_comes_back_with_default_weights_and_a_curve_with_its_wrap_modes()
    {
        // The weights 0.9 and 0.1 and the mode are set only to show that they are lost: the result
        // must equal a key built from the four stored numbers.
        var weighted = new Keyframe(0.5f, 2f, 1f, -1f, 0.9f, 0.1f) { WeightedMode = WeightedMode.Both };
        var key = (Keyframe)Serialize.DeserializeObject(Serialize.SerializeObject(weighted), typeof(Keyframe))!;
        Assert.Equal((0.5f, 2f, 1f, -1f), (key.Time, key.Value, key.InTangent, key.OutTangent));
        Assert.Equal(new Keyframe(0.5f, 2f, 1f, -1f), key);

        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 3f)) { PreWrapMode = WrapMode.Loop, PostWrapMode = WrapMode.PingPong };
        var back = (AnimationCurve)Serialize.DeserializeObject(Serialize.SerializeObject(curve), typeof(AnimationCurve))!;
        Assert.Equal(WrapMode.Loop, back.PreWrapMode);
        Assert.Equal(WrapMode.PingPong, back.PostWrapMode);
        // Sampling between the keys compares the curve's shape, not just its end points.
        Assert.Equal(curve.Evaluate(0.3f), back.Evaluate(0.3f));
    }

    [Fact]
    public void A_curve_takes_its_keys_in_time_order_and_keys_at_one_time_in_the_order_given()
    {
        // NaN sorts before every number, as in float.CompareTo. The two keys at time 2 keep their
        // given order, 20 then 21, so the sort must be stable.
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(1f, 10f), new Keyframe(2f, 21f), new Keyframe(float.NaN, 0f), new Keyframe(0f, 1f));

        Assert.Equal([(float.NaN, 0f), (0f, 1f), (1f, 10f), (2f, 20f), (2f, 21f)], curve.Keys.Select(k => (k.Time, k.Value)));
        // Assigning Keys must keep ties in order just as the constructor does.
        curve.Keys = [new Keyframe(3f, 30f), new Keyframe(3f, 31f)];
        Assert.Equal([30f, 31f], curve.Keys.Select(k => k.Value));
    }

    /// <summary>
    /// Each value trips a different limit. The curve's four floats per key come to at least
    /// 1,600,000 bytes, above 1,048,576. The 140,000 integers take only about 560,000 bytes but
    /// exceed 131,072 items.
    /// </summary>
    public static TheoryData<object, string> TooLarge => new()
    {
        // A curve of 100,000 keys: far past any the game authors.
        { new AnimationCurve(Enumerable.Range(0, 100_000).Select(i => new Keyframe(i, i)).ToArray()), "larger than any stored value of the game (at most 1048576 bytes of records)" },
        { Enumerable.Range(0, 140_000).ToList(), "more items than any stored value of the game (at most 131072)" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void A_stored_value_past_the_readers_limits_is_refused_with_a_clear_error(object value, string reason)
    {
        // Writing accepts the value; the limits apply on reading. The capture starts afterwards,
        // so it counts only the reader's errors.
        var text = Serialize.SerializeObject(value);
        using var log = new LogCapture();

        Assert.Null(Serialize.DeserializeObject(text, value.GetType()));
        Assert.Contains(reason, Assert.Single(log.Errors));
    }
}
