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
        var weighted = new Keyframe(0.5f, 2f, 1f, -1f, 0.9f, 0.1f) { WeightedMode = WeightedMode.Both };
        var key = (Keyframe)Serialize.DeserializeObject(Serialize.SerializeObject(weighted), typeof(Keyframe))!;
        Assert.Equal((0.5f, 2f, 1f, -1f), (key.Time, key.Value, key.InTangent, key.OutTangent));
        Assert.Equal(new Keyframe(0.5f, 2f, 1f, -1f), key);

        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 3f)) { PreWrapMode = WrapMode.Loop, PostWrapMode = WrapMode.PingPong };
        var back = (AnimationCurve)Serialize.DeserializeObject(Serialize.SerializeObject(curve), typeof(AnimationCurve))!;
        Assert.Equal(WrapMode.Loop, back.PreWrapMode);
        Assert.Equal(WrapMode.PingPong, back.PostWrapMode);
        Assert.Equal(curve.Evaluate(0.3f), back.Evaluate(0.3f));
    }
}
