/*
 * Covers the records that stand in for engine vectors and quaternions in stored text. Serialize
 * turns an engine value into its record before writing and back after reading, depending on the
 * type asked for and, for four floats, on the type named in the record. The tests also fix the
 * records' own arithmetic, hashing and equality, and what happens when record and requested type
 * do not match.
 */
using System.Numerics;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

public class MirrorRecordTests
{
    [Fact]
    public void A_vector_comes_back_as_the_vector_or_as_its_record()
    {
        var text = Serialize.SerializeObject(new Vector3(1, 2, 3));

        Assert.Equal(StoredFixtures.Plain["float3"], text);
        Assert.Equal(new Vector3(1, 2, 3), Serialize.DeserializeObject(text, typeof(Vector3)));
        // Asking for object names no engine type, so the record comes back unconverted.
        Assert.Equal(new Float3(1, 2, 3), Serialize.DeserializeObject(text, typeof(object)));
    }

    [Fact]
    public void The_stored_type_of_a_four_float_record_wins_over_the_type_asked_for()
    {
        var rotation = new Quaternion(0, 0.70710677f, 0, 0.70710677f);
        var quaternionText = Serialize.SerializeObject(rotation);
        var vectorText = Serialize.SerializeObject(new Vector4(1, 2, 3, 4));

        Assert.Equal(StoredFixtures.Plain["float4-quaternion"], quaternionText);
        // Vector4 and Quaternion share one record, so the text carries the type name and the
        // caller's request is overruled in both directions.
        Assert.Equal(rotation, Serialize.DeserializeObject(quaternionText, typeof(Vector4)));
        Assert.Equal(new Vector4(1, 2, 3, 4), Serialize.DeserializeObject(vectorText, typeof(Quaternion)));
    }

    /// <summary>
    /// Both the bare full name and the assembly-qualified one count as a vector. An empty or null
    /// name falls back to Quaternion.
    /// </summary>
    [Theory]
    [InlineData("System.Numerics.Vector4, System.Private.CoreLib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e", true)]
    [InlineData("System.Numerics.Vector4", true)]
    [InlineData("System.Numerics.Quaternion, System.Private.CoreLib", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_four_float_record_is_a_vector_only_when_it_names_the_vector_type(string? storedType, bool isVector)
    {
        var record = new Float4(1, 2, 3, 4) with { storedType = storedType! };

        Assert.IsType(isVector ? typeof(Vector4) : typeof(Quaternion), record.ToSavedType());
    }

    [Fact]
    public void A_two_float_record_drops_the_z_of_a_three_vector()
    {
        Assert.Equal(new Float2(1, 2), new Float2(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector2(1.5f, -2f), Serialize.DeserializeObject(StoredFixtures.Plain["float2"], typeof(Vector2)));
    }

    [Fact]
    public void Integer_records_truncate_toward_zero()
    {
        // Truncation gives -1 for -1.9, where rounding down would give -2; likewise -0.5 becomes
        // 0.
        Assert.Equal(new Int2(1, -1), new Int2(new Vector2(1.9f, -1.9f)));
        Assert.Equal(new Int3(2, -2, 0), new Int3(new Vector3(2.99f, -2.99f, -0.5f)));
    }

    /// <summary>
    /// The hash starts at 17 and for each component multiplies by 23 and adds it. For (1, 2): 17 *
    /// 23 + 1 = 392, then 392 * 23 + 2 = 9018.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8993)]
    [InlineData(1, 2, 9018)]
    public void Int2_hash_is_the_17_23_chain(int x, int y, int hash) => Assert.Equal(hash, new Int2(x, y).GetHashCode());

    /// <summary>
    /// One more step than Int2 for zeros: 8993 * 23 = 206839.
    /// </summary>
    [Fact]
    public void Int3_hash_is_the_17_23_chain() => Assert.Equal(206839, new Int3(0, 0, 0).GetHashCode());

    [Fact]
    public void Integer_records_multiply_and_compare_by_component()
    {
        Assert.Equal(new Int2(8, -12), new Int2(2, -3) * 4);
        // Overflow wraps without an exception: 2^30 * 2 is 2^31, which becomes int.MinValue.
        Assert.Equal(new Int3(int.MinValue, 0, 6), new Int3(1 << 30, 0, 3) * 2);
        Assert.Equal(new Int2(int.MinValue, 0), new Int2(1 << 30, 0) * 2);
        Assert.True(new Int2(1, 2) == new Int2(1, 2));
        Assert.True(new Int3(1, 2, 3) != new Int3(1, 2, 4));
        Assert.False(new Int2(1, 2).Equals(null));
        // Equal components are not enough; a record of another type is unequal even when all are
        // zero.
        Assert.False(new Int2(0, 0).Equals(new Int3(0, 0, 0)));
        Assert.False(new Int2(0, 0).Equals(new Float2(0, 0)));
    }

    [Fact]
    public void Only_the_mirrored_engine_types_convert()
    {
        Assert.True(Serialize.Convertable(typeof(Quaternion)));
        // Conversion runs from engine type to record, so a record is not itself convertible.
        Assert.False(Serialize.Convertable(typeof(Float3)));
        Assert.False(Serialize.Convertable(typeof(int)));
        Assert.Equal(typeof(Float4), Serialize.ConvertToSpecialType(typeof(Vector4)));
        Assert.Equal(new Float3(1, 2, 3), Serialize.ConvertToSerializable(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector2(4, 5), Serialize.UnconvertFromSerializable(new Float2(4, 5), typeof(Vector2)));

        Assert.Equal("Type String is not convertible as a special type",
            Assert.Throws<NotSupportedException>(() => Serialize.ConvertToSpecialType(typeof(string))).Message);
        Assert.Equal("Could not deserialize object to type Int32",
            Assert.Throws<NotSupportedException>(() => Serialize.DeserializeSpecialObject(new Float2(), typeof(int))).Message);
        // Vector3 is a known type but needs a Float3, so the direct call fails on the cast, not
        // with the "could not deserialize" error above.
        Assert.Throws<InvalidCastException>(() => Serialize.DeserializeSpecialObject(new Float2(), typeof(Vector3)));
    }

    [Fact]
    public void A_record_of_the_wrong_kind_for_a_mirrored_type_reads_as_the_default()
    {
        using var log = new LogCapture();

        // The same mismatch through DeserializeObject does not throw: it logs both record names
        // and yields the default vector.
        Assert.Equal(Vector3.Zero, Serialize.DeserializeObject(StoredFixtures.Plain["float2"], typeof(Vector3)));
        Assert.Contains(log.Errors, e => e.Contains("Float2") && e.Contains("Float3"));
    }
}
