/*
 * Checks a value holder that remembers a type name, a serialised text and an engine object
 * reference, and decodes them when read. Plain values go into the text, engine objects into the
 * reference, and a key field is resolved to its registered key. Most tests write a value, pass it
 * through Reloaded to drop whatever was decoded, and read it again, so the result must come from
 * the stored fields. Others cover type names that cannot be used, refused values, defaults and
 * comparison. Reloaded is also used by the data dictionary tests to imitate loaded content.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Events;
using Quenlo.Platform.Rendering;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Values;

public class DynamicValueTests
{
    /// <summary>
    /// Stored type names are compared in full, assembly part included. Framework types, the numeric
    /// vectors among them, are expected under mscorlib, so a change in how names are written breaks
    /// these tests.
    /// </summary>
    private const string CoreLibrary = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string GameLibrary = ", Quenlo.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string PlatformLibrary = ", Quenlo.Platform, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Each row pairs a value with the exact type name it must be stored under; the same value must
    /// come back after a reload.
    /// </summary>
    public static TheoryData<object, string> StoredValues => new()
    {
        { true, "System.Boolean" + CoreLibrary },
        { -7, "System.Int32" + CoreLibrary },
        { 2.5f, "System.Single" + CoreLibrary },
        { "powder", "System.String" + CoreLibrary },
        { string.Empty, "System.String" + CoreLibrary },
        { new Vector2(1, -2), "System.Numerics.Vector2" + CoreLibrary },
        { new Vector3(1, 2, 3), "System.Numerics.Vector3" + CoreLibrary },
        { new Vector4(1, 2, 3, 4), "System.Numerics.Vector4" + CoreLibrary },
        { Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0f), "System.Numerics.Quaternion" + CoreLibrary },
        { new Color(0.25f, 0.5f, 1f, 0.75f), "Quenlo.Platform.Color" + PlatformLibrary },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_value_is_stored_as_its_type_name_and_text_and_read_back_from_them(object value, string storedType)
    {
        var written = new DynamicValue(value);

        // Reading the written object directly could return the value it was given; the copy has
        // only the stored fields to work from.
        var read = Reloaded(written);

        Assert.Equal(storedType, written.StoredType);
        Assert.NotEmpty(written.StoredValue);
        // Values of these types live in the text alone, and the object reference stays unused.
        Assert.Null(written.StoredObjectValue);
        Assert.Equal(value.GetType(), read.ValueSetType);
        Assert.Equal(value, read.Value);
    }

    [Fact]
    public void A_curve_is_stored_with_its_keys_and_wrap_modes()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 2f), new Keyframe(1f, 3f, 2f, 0f)) { PostWrapMode = WrapMode.Loop };

        var read = Assert.IsType<AnimationCurve>(Reloaded(new DynamicValue(curve)).Value);

        Assert.Equal(curve.Keys, read.Keys);
        Assert.Equal(WrapMode.Loop, read.PostWrapMode);
        // Only the mode after the last key was set above, so this one must come back as the
        // curve's own default.
        Assert.Equal(WrapMode.Clamp, read.PreWrapMode);
        Assert.Empty(Assert.IsType<AnimationCurve>(DynamicValue.GetDefault(typeof(AnimationCurve))).Keys);
    }

    [Fact]
    public void A_three_vector_is_stored_as_the_text_of_its_mirror_record()
    {
        var value = new DynamicValue(new Vector3(1, 2, 3));

        // The stored text is read as the mirror record instead of being compared letter by letter,
        // so the test fixes its shape and not its formatting.
        Assert.Equal(new Float3(1, 2, 3), Serialize.DeserializeObject(value.StoredValue, typeof(Float3)));
    }

    [Fact]
    public void Nothing_named_and_nothing_stored_reads_as_false()
    {
        var value = new DynamicValue();

        Assert.Equal(typeof(bool), value.ValueSetType);
        // With no type named the value falls back to bool, so a fresh instance reads as false and
        // not as null.
        Assert.Equal(false, value.Value);
    }

    [Fact]
    public void A_named_type_without_a_stored_text_reads_as_its_default()
    {
        var empty = Reloaded(new DynamicValue(new Vector3(4, 5, 6)), storedValue: string.Empty);

        // The named type still decides the result: the zero vector, not (4, 5, 6) and not null.
        Assert.Equal(Vector3.Zero, empty.Value);
    }

    [Fact]
    public void Engine_objects_are_held_by_reference_and_leave_the_stored_text_alone()
    {
        using var host = new HeadlessHost();
        var rock = new SceneObject("rock");
        var probe = rock.AddComponent<EventProbe>();
        var key = DataAsset.Create<Key>("Coins");
        var flag = Sprite.Create(new Texture2D("flag", 4, 4));
        var value = new DynamicValue(4);
        // The text of the number 4 is kept to show that holding objects afterwards does not
        // rewrite it.
        var text = value.StoredValue;

        foreach (EngineObject held in new EngineObject[] { rock, rock.Transform, probe, key, flag })
        {
            value.Value = held;

            // The name is that of the object's run-time type, such as the probe's own class, even
            // though the loop variable is an EngineObject. Splitting at the comma leaves out the
            // assembly part.
            Assert.Equal(held.GetType().FullName, value.StoredType.Split(',')[0]);
            // The reloaded copy carries the same reference, so the identical object comes back and
            // not a duplicate.
            Assert.Same(held, Reloaded(value).Value);
            Assert.Equal(text, value.StoredValue);
        }
    }

    [Fact]
    public void Nothing_is_held_as_an_absent_engine_object()
    {
        using var host = new HeadlessHost();
        // Starting with a held object shows that assigning null really clears the reference.
        var value = new DynamicValue(new SceneObject("flag"));

        value.Value = null;

        // Null has no run-time type to name, so the general engine object type is stored in its
        // place.
        Assert.Equal("Quenlo.Platform.Scenes.EngineObject, " + typeof(EngineObject).Assembly.FullName, value.StoredType);
        Assert.Null(value.StoredObjectValue);
        Assert.Null(Reloaded(value).Value);
    }

    [Fact]
    public void A_key_field_reads_as_nothing_until_its_key_is_registered_and_then_as_the_key()
    {
        var value = new DynamicValue(new KeyField { keyID = 31 });
        var stored = Reloaded(value);
        Assert.Equal("Quenlo.KeyField" + GameLibrary, value.StoredType);
        // This read comes before the key exists, and its null must not be kept, or the read after
        // start-up would still give nothing.
        Assert.Null(stored.Value);

        // The id 31 matches the key field above and is what links the two.
        var gold = TestKeys.Create<Key>("Gold", 31);
        using var startup = new KeyStartup(gold);

        Assert.Same(gold, stored.Value);
        // The instance that was given the key field also returns the key, not the field it was
        // built from.
        Assert.Same(gold, value.Value);
    }

    [Fact]
    public void A_stored_value_is_decoded_once_and_kept()
    {
        var value = Reloaded(new DynamicValue(new Vector3(1, 2, 3)));

        // A vector is a value type, so decoding twice would box it twice and give two objects. The
        // same object shows that the first result is kept.
        Assert.Same(value.Value, value.Value);
    }

    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Quenlo.Serialization.Serialize" + GameLibrary)]
    [InlineData("System.Int64" + CoreLibrary)]
    [InlineData("Quenlo.Game.Tests.Values.NotAType, Quenlo.Game.Tests")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, mscorlib]], mscorlib")]
    [InlineData(",,[")]
    public void A_stored_type_name_that_stands_for_no_supported_type_reads_as_nothing_with_one_error(string storedType)
    {
        using var log = new LogCapture();
        // Only the type name is replaced. The rows cover real but unsupported types, a type that
        // does not exist, a generic type and a malformed name; all must end in null without an
        // exception.
        var value = Reloaded(new DynamicValue(3), storedType: storedType);

        Assert.Null(value.ValueSetType);
        Assert.Null(value.Value);
        // Read again on purpose: three reads in all must log one error, so the failed lookup is
        // remembered.
        Assert.Null(value.Value);
        Assert.Equal(["A dynamic value names the type \"" + storedType + "\", which is not one it can hold; it reads as nothing"], log.Errors);
    }

    [Fact]
    public void A_value_of_an_unsupported_type_is_refused_and_the_held_value_kept()
    {
        var constructing = Assert.Throws<NotSupportedException>(() => new DynamicValue(new List<int>()));
        Assert.Equal("Object of type " + typeof(List<int>).FullName + " is not supported by DynamicValue", constructing.Message);

        var value = new DynamicValue(5);
        // The setter throws before it changes anything, so both the live value and the stored
        // fields, seen through the reload below, still give 5.
        Assert.Throws<NotSupportedException>(() => value.Value = 5L);
        Assert.Equal(5, value.Value);
        Assert.Equal(5, Reloaded(value).Value);
    }

    /// <summary>
    /// The event probe and Key pass because they derive from a listed type. Object fails since it
    /// is only a base of them, and Float3 fails although the text of a vector has its shape.
    /// </summary>
    [Theory]
    [InlineData(typeof(bool), true)]
    [InlineData(typeof(KeyField), true)]
    [InlineData(typeof(EventProbe), true)]
    [InlineData(typeof(Key), true)]
    [InlineData(typeof(long), false)]
    [InlineData(typeof(double), false)]
    [InlineData(typeof(object), false)]
    [InlineData(typeof(Float3), false)]
    public void Supported_types_are_the_listed_ones_and_what_derives_from_them(Type type, bool supported)
        => Assert.Equal(supported, DynamicValue.IsTypeSupported(type));

    [Fact]
    public void The_supported_types_come_in_their_order_as_a_new_list_each_time()
    {
        var first = DynamicValue.SupportedTypes;
        // Emptying the returned list must not affect the next call, so callers may change what
        // they receive.
        first.Clear();

        Assert.Equal(
            [typeof(bool), typeof(int), typeof(float), typeof(string), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion),
             typeof(Color), typeof(AnimationCurve), typeof(Sprite), typeof(Transform), typeof(SceneObject), typeof(EngineObject), typeof(KeyField)],
            DynamicValue.SupportedTypes);
    }

    [Fact]
    public void Defaults_are_the_empty_text_and_new_instances()
    {
        using var log = new LogCapture();

        Assert.Equal(string.Empty, DynamicValue.GetDefault(typeof(string)));
        Assert.Equal(0f, DynamicValue.GetDefault(typeof(float)));
        // This is the all-zero quaternion a new instance gives, not the identity, so it is no
        // usable rotation.
        Assert.Equal(Quaternion.Zero, DynamicValue.GetDefault(typeof(Quaternion)));
        Assert.Equal(0, Assert.IsType<KeyField>(DynamicValue.GetDefault(typeof(KeyField))).keyID);
        // Uri has no constructor without parameters, so creating one fails; the failure is logged
        // and false is returned instead of an exception.
        Assert.Equal(false, DynamicValue.GetDefault(typeof(Uri)));
        Assert.Contains("MissingMethodException", Assert.Single(log.Errors));
    }

    /// <summary>
    /// The run-time value is the left side: held 5 with 7 under GreaterThan is true because 7 &gt;
    /// 5. Text has no order, so "silver" is not greater than "gold". Two nulls count as a match in
    /// each mode tested but NotEqual, and one null against a value passes only NotEqual.
    /// </summary>
    public static TheoryData<object?, object?, ComparisonMode, bool> Comparisons => new()
    {
        // held operand, run-time value, mode, result.
        { 5, 7, ComparisonMode.GreaterThan, true },
        { 5, 5, ComparisonMode.GreaterThan, false },
        { 5, 3, ComparisonMode.LessThan, true },
        { 5, 5, ComparisonMode.NotEqual, false },
        { 5, 6, ComparisonMode.NotEqual, true },
        { 2.5f, 2.5f, ComparisonMode.Equal, true },
        { "gold", "gold", ComparisonMode.Equal, true },
        { "gold", "silver", ComparisonMode.GreaterThan, false },
        { null, null, ComparisonMode.Equal, true },
        { null, null, ComparisonMode.GreaterThan, true },
        { null, null, ComparisonMode.NotEqual, false },
        { 5, null, ComparisonMode.Equal, false },
        { 5, null, ComparisonMode.LessThan, false },
        { 5, null, ComparisonMode.NotEqual, true },
        { null, 5, ComparisonMode.Equal, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Compares_a_run_time_value_against_the_held_operand(object? held, object? check, ComparisonMode mode, bool expected)
        => Assert.Equal(expected, new DynamicValue(held).Compare(check, mode));

    [Fact]
    public void Comparing_across_number_types_or_with_an_unsupported_value_is_an_error()
    {
        var held = new DynamicValue(5f);

        // Int and float are both supported, but they are not converted to each other, so even an
        // equality test of 5 against 5f throws.
        Assert.Throws<ArgumentException>(() => held.Compare(5, ComparisonMode.Equal));
        // A long fails for another reason, its type, which the message names.
        var unsupported = Assert.Throws<ArgumentException>(() => held.Compare(5L, ComparisonMode.Equal));
        Assert.Equal("Object of type System.Int64 is not a number type or is not supported", unsupported.Message);
    }

    /// <summary>A value with the same stored fields and nothing decoded yet, as after loading; the fields may be replaced.</summary>
    internal static DynamicValue Reloaded(DynamicValue stored, string? storedType = null, string? storedValue = null)
    {
        var fresh = new DynamicValue();
        // Only authored fields are copied, so a decoded value does not travel along and the copy
        // must decode again. References are copied as they are, which keeps held engine objects
        // identical.
        foreach (var field in AuthoredFields.Of(typeof(DynamicValue)).Values)
        {
            field.SetValue(fresh, field.GetValue(stored));
        }
        // Replacements come after the copying, which would otherwise overwrite them. Null means
        // keep the copied field.
        if (storedType is not null) TestKeys.SetField(fresh, "storedType", storedType);
        if (storedValue is not null) TestKeys.SetField(fresh, "storedValue", storedValue);
        return fresh;
    }
}
