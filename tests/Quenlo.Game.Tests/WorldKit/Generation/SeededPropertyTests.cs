/*
 * Checks that a prop's look is a pure function of its place: PropertyController turns the position
 * into an id, and the setter assets seed a generator with that id to choose yaw and scale. The
 * tests pin each link in turn, the id, the generator's sequence, the text hash and the resulting
 * transform, against the fixed numbers in Golden. Prop runs the whole chain on one object.
 */
using System.Numerics;
using Quenlo.Generation;
using Quenlo.Generation.Properties;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.WorldKit.Generation;

public sealed class SeededPropertyTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each coordinate is multiplied by 100, cut toward zero and written without its sign after a
    /// leading digit. So (1.5, -2.25, 0) gives 5, 150, 225, 0, or 51502250. The leading digit is 7
    /// when nothing is negative, 5 when only y is, and 0 when all are, where it vanishes from the
    /// number. -0.004 is cut to 0 and does not count as negative.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2.25f, 0f, 51502250L)]
    [InlineData(0f, 0f, 0f, 7000L)]
    [InlineData(-0.004f, 5f, 5f, 70500500L)]
    // 0.53 times 100 in single precision falls just below 53.
    [InlineData(0.53f, 0f, 0f, 75200L)]
    [InlineData(-1f, -1f, -1f, 100100100L)]
    // Two places that share an id: the digits run together.
    [InlineData(0.01f, 0.23f, 0.04f, 71234L)]
    [InlineData(0.12f, 0.03f, 0.04f, 71234L)]
    public void A_place_gives_its_sign_digit_then_its_hundredths(float x, float y, float z, long id)
        => Assert.Equal(id, PropertyController.IdOf(new Vector3(x, y, z)));

    [Fact]
    public void A_place_too_far_for_the_digits_still_gets_an_id()
    {
        var id = PropertyController.IdOf(new Vector3(90000f, -90000f, 90000f));
        // Three times 9000000 after the leading 5 would need 22 digits, more than a long can hold.
        // The id is cut to 19 digits, so dividing by 10 to the 18th leaves the leading 5.
        Assert.Equal(5L, id / 1_000_000_000_000_000_000L);
        Assert.Equal(id, PropertyController.IdOf(new Vector3(90000f, -90000f, 90000f)));
    }

    [Fact]
    public void The_generator_draws_the_same_fixed_sequence_on_every_machine()
    {
        var random = new SeededRandom(51502250);
        var draws = Enumerable.Range(0, 5).Select(_ => random.Next(0, 360)).ToArray();
        Assert.Equal(Golden.Sequence, draws);
        // The sign of the seed is ignored, so both seeds draw the same sequence.
        var negative = new SeededRandom(-51502250);
        Assert.Equal(Golden.Sequence, Enumerable.Range(0, 5).Select(_ => negative.Next(0, 360)).ToArray());
        // An empty range returns its bound, while a lower bound above the upper one throws.
        Assert.Equal(7, new SeededRandom(3).Next(7, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SeededRandom(3).Next(8, 7));
    }

    [Fact]
    public void The_text_hash_is_fixed_so_a_seed_text_gives_the_same_generator_in_every_process()
    {
        Assert.Equal(Golden.HashOfSeed, StableHash.Of("powder"));
        // The seed is a private field, so it is set by reflection inside the creation callback,
        // before the generator is read.
        var seeded = DataAsset.Create<RandomGenerator>("Seed", g => typeof(RandomGenerator)
            .GetField("seed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(g, "powder"));
        Assert.Equal(new SeededRandom(Golden.HashOfSeed).Next(0, 1000), seeded.Generator!.Next(0, 1000));
        var unseeded = DataAsset.Create<RandomGenerator>("Unseeded");
        // An asset without a seed text is given one, so its generator exists too.
        Assert.False(string.IsNullOrEmpty(unseeded.Seed));
        Assert.NotNull(unseeded.Generator);
    }

    private static SceneObject Prop(Vector3 at, params EngineObject[] setters)
    {
        var obj = new SceneObject("rock");
        obj.Transform.Position = at;
        obj.Transform.EulerAnglesWorld = new Vector3(10f, 0f, 20f);
        var controller = obj.AddComponent<PropertyController>();
        controller.propertyObjects = setters;
        // The id comes from the position, so this has to follow the placement and the assignment
        // of the setters.
        controller.GenerateID();
        return obj;
    }

    [Fact]
    public void A_prop_takes_the_same_whole_degree_yaw_and_scale_from_its_place_every_time_and_keeps_its_other_angles()
    {
        // Only y is switched on, so the x and z angles of 10 and 20 must pass through unchanged.
        var yaw = DataAsset.Create<RotationSetter>("Yaw", s => s.axis = new Toggle3(false, true, false));
        var scale = DataAsset.Create<ScaleSetter>("Scale", s => (s.minScale, s.maxScale) = (0.5f, 1.5f));
        var at = new Vector3(1.5f, -2.25f, 0f);

        var first = Prop(at, yaw, scale);
        var again = Prop(at, yaw, scale);

        var angles = first.Transform.EulerAnglesWorld;
        Assert.Equal(Golden.Yaw, angles.Y, 3);
        Assert.Equal(10f, angles.X, 3);
        Assert.Equal(20f, angles.Z, 3);
        Assert.Equal(Golden.Scale, first.Transform.LocalScale.X);
        Assert.Equal(new Vector3(Golden.Scale), first.Transform.LocalScale);
        // Exact equality, not a tolerance: two props at one place must match bit for bit.
        Assert.Equal(first.Transform.Rotation, again.Transform.Rotation);
        Assert.Equal(first.Transform.LocalScale, again.Transform.LocalScale);
    }

    [Fact]
    public void Scales_lie_in_thousandths_from_the_lower_bound_below_the_upper_and_equal_bounds_give_the_bound()
    {
        var range = DataAsset.Create<ScaleSetter>("Range", s => (s.minScale, s.maxScale) = (0.5f, 1.5f));
        var obj = new SceneObject("prop");
        for (var id = 0L; id < 400; id++)
        {
            // Multiplying by 7919 spreads 400 ids over a wide range of seeds.
            range.Apply(obj, id * 7919);
            var s = obj.Transform.LocalScale.X;
            // The upper bound is not drawn, so with thousandths as the step the largest scale is
            // 1.499.
            Assert.InRange(s, 0.5f, 1.499f);
            Assert.Equal(MathF.Round(s * 1000f), s * 1000f, 2);
        }
        var fixedScale = DataAsset.Create<ScaleSetter>("Fixed", s => (s.minScale, s.maxScale) = (1.2f, 1.2f));
        fixedScale.Apply(obj, 51502250);
        Assert.Equal(1.2f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void A_reference_that_is_no_setter_is_cleared_and_skipped()
    {
        var scale = DataAsset.Create<ScaleSetter>("Scale", s => (s.minScale, s.maxScale) = (2f, 2f));
        var notASetter = new SceneObject("not a setter");
        var obj = Prop(Vector3.One, notASetter, scale);
        var controller = obj.GetComponent<PropertyController>()!;
        // Validate sets the entry that is no setter to null and keeps its slot, so the scale
        // setter stays at index 1. UpdateObjects then passes over the null and still applies the
        // scale of 2.
        controller.Validate();
        controller.UpdateObjects();
        Assert.Null(controller.propertyObjects![0]);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }
}

/// <summary>Values the generator and the hash give today; a change to either changes every prop's look.</summary>
internal static class Golden
{
    /// <summary>
    /// The first five draws from 0 to 359 for the seed 51502250, which is also the id of the place
    /// (1.5, -2.25, 0).
    /// </summary>
    public static readonly int[] Sequence = [139, 238, 92, 247, 242];
    public const int HashOfSeed = 1464865990;
    /// <summary>
    /// Equal to the first entry of Sequence, because the yaw test uses the place whose id is that
    /// seed.
    /// </summary>
    public const float Yaw = 139f;
    /// <summary>
    /// 388 thousandths above the test's lower bound of 0.5.
    /// </summary>
    public const float Scale = 0.888f;
}
