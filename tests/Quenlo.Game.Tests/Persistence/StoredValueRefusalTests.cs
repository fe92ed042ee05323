/*
 * Checks what Serialize does with texts and objects outside the set of stored types. A refused
 * read returns the default of the requested type and logs an error, which LogCapture collects,
 * while a refused write throws. The bad texts are built with StoredTextBuilder or made from
 * StoredFixtures by cutting, patching or asking for the wrong type. The sample types are
 * registered before the tests run, with UnregisteredSample left out on purpose as the type to
 * refuse.
 */
using System.IO.Compression;
using System.Numerics;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>Stored texts are outside data: whatever they say, reading creates only stored types and never throws.</summary>
public class StoredValueRefusalTests
{
    private const string GameLibrary = "Quenlo.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string TestLibrary = "Quenlo.Game.Tests, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// xUnit creates the class anew for each test case, so this runs many times. The called method
    /// is empty; calling it triggers the static constructor of StoredTestTypes, which the runtime
    /// runs once.
    /// </summary>
    public StoredValueRefusalTests() => StoredTestTypes.EnsureRegistered();

    /// <summary>
    /// Each row pairs a text with a fragment its error must contain. A known library is not enough,
    /// as UnregisteredSample shows, and neither is a known generic type: List is refused for its
    /// item type. The Dictionary row has Float3 as key and Int32 as value, the reverse of the
    /// dict-int-float3 graph.
    /// </summary>
    public static TheoryData<string, string> ForeignTypes => new()
    {
        { new StoredTextBuilder().Library(2, "System, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089")
            .Class(1, "System.Diagnostics.Process", 2).End(), "System.Diagnostics.Process" },
        { new StoredTextBuilder().Library(2, TestLibrary).Class(1, typeof(UnregisteredSample).FullName!, 2, ("value", 5)).End(), nameof(UnregisteredSample) },
        { new StoredTextBuilder().Library(2, GameLibrary).Class(1, "Quenlo.Serialization.Serialize", 2).End(), "Quenlo.Serialization.Serialize" },
        { new StoredTextBuilder().Class(1, "System.Collections.Generic.SortedSet`1[[System.Int32, mscorlib]]", 0, ("Count", 0)).End(), "SortedSet" },
        { new StoredTextBuilder().Class(1, "System.Collections.Generic.List`1[[Evil.Payload, Evil]]", 0, ("_size", 0)).End(), "Evil.Payload" },
        { new StoredTextBuilder().Class(1, "System.Collections.Generic.Dictionary`2[[Quenlo.Serialization.Float3, Quenlo.Game],[System.Int32, mscorlib]]", 0).End(), "Dictionary" },
    };

    [Theory]
    [MemberData(nameof(ForeignTypes))]
    public void A_text_naming_a_type_outside_the_stored_set_is_refused(string text, string named)
    {
        using var log = new LogCapture();

        // Asking for object rules out a type mismatch as the cause, so the refusal can only come
        // from the type named in the text.
        Assert.Null(Serialize.DeserializeObject(text, typeof(object)));
        var error = Assert.Single(log.Errors);
        Assert.Contains(named, error);
        Assert.Contains("does not store", error);
    }

    public static TheoryData<string, string> DamagedTexts()
    {
        // The cut is made on the decoded bytes and the half is encoded again, so the text stays
        // valid Base64 and the failure comes from the record reader. The last row is an intact
        // text whose type fits neither request, and its error names the type found.
        var list = Convert.FromBase64String(StoredFixtures.Plain["list-float3"]);
        return new()
        {
            { "not base64 at all!", "not Base64" },
            { "", "not a readable record stream" },
            { Convert.ToBase64String(list[..(list.Length / 2)]), "not a readable record stream" },
            { Convert.ToBase64String("<Float3><x>1</x></Float3>"u8.ToArray()), "not a readable record stream" },
            { new StoredTextBuilder().Library(2, GameLibrary).Class(1, "Quenlo.Serialization.Int2", 2, ("x", 1), ("y", 2)).End(), "" },
            { StoredFixtures.Plain["list-int"], "List<Int32>" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_or_mismatched_text_gives_the_default_and_an_error(string text, string reason)
    {
        using var log = new LogCapture();

        // The text is read once as a struct and once as a class, because the default differs: a
        // zero vector for the first and null for the second.
        Assert.Equal(Vector3.Zero, Serialize.DeserializeObject(text, typeof(Vector3)));
        Assert.Null(Serialize.DeserializeObject(text, typeof(List<string>)));
        Assert.All(log.Errors, e => Assert.Contains(reason, e));
        // Assert.All also passes on an empty collection, so this count is what proves that both
        // reads logged an error.
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void A_list_claiming_more_items_than_it_holds_is_refused()
    {
        // The list holds 5, 8 and 13, and adding them one by one left room for 4. Raising the
        // stored size from 3 to 5 therefore claims more items than the array has slots.
        var bytes = Convert.FromBase64String(StoredFixtures.Plain["list-int"]);
        // _size sits right after the _items reference (record 9 and id 2) in the list record.
        var sizeAt = IndexOf(bytes, [9, 2, 0, 0, 0]) + 5;
        // The pattern is five bytes long, so adding 5 to its start gives the first byte of the
        // size, and the four bytes of the new integer replace the old ones without moving anything
        // else.
        BitConverter.GetBytes(5).CopyTo(bytes, sizeAt);
        using var log = new LogCapture();

        Assert.Null(Serialize.DeserializeObject(Convert.ToBase64String(bytes), typeof(List<int>)));
        Assert.Contains("size 5 with room for 4", Assert.Single(log.Errors));
    }

    [Fact]
    public void Compressed_reading_refuses_plain_bytes_and_oversized_contents()
    {
        var bomb = new MemoryStream();
        // The stream must be disposed before the bytes are taken, since GZipStream writes its last
        // data on disposal. The content is 17 << 20, or 17,825,792 zero bytes, which pack into a
        // short text but exceed the reader's limit once unpacked.
        using (var gzip = new GZipStream(bomb, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(new byte[17 << 20]);
        }
        using var log = new LogCapture();

        Assert.Null(Serialize.DeserializeObject(StoredFixtures.Plain["list-int"], typeof(object), useCompression: true));
        Assert.Null(Serialize.DeserializeObject(Convert.ToBase64String(bomb.ToArray()), typeof(object), useCompression: true));
        Assert.Contains("not gzip", log.Errors[0]);
        Assert.Contains("unpacks to more", log.Errors[1]);
    }

    [Fact]
    public void Writing_refuses_what_could_not_be_read_back()
    {
        Assert.Throws<ArgumentNullException>(() => Serialize.SerializeObject(null!));
        Assert.Contains(nameof(UnregisteredSample), Assert.Throws<NotSupportedException>(() => Serialize.SerializeObject(new UnregisteredSample())).Message);
        // The list is empty, so its item type alone causes the refusal. On the next line it is the
        // other way round: object[] can be stored, and the DateTime inside it cannot.
        Assert.Throws<NotSupportedException>(() => Serialize.SerializeObject(new List<UnregisteredSample>()));
        Assert.Throws<NotSupportedException>(() => Serialize.SerializeObject(new object[] { DateTime.UnixEpoch }));
        // The dictionary type itself can be stored; the custom comparer is what gets it refused,
        // even with no entries.
        Assert.Throws<NotSupportedException>(() => Serialize.SerializeObject(new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)));
        Assert.Throws<NotSupportedException>(() => Serialize.SerializeObject(new int[2, 2]));
    }

    [Fact]
    public void One_registration_lets_a_new_type_be_stored()
    {
        var sample = new LateSample { label = "gate", where = new Float3(1, 0, 2) };
        // Registration is a static call that nothing here undoes, so this refusal holds only as
        // long as no other test registers LateSample earlier in the same run.
        Assert.Throws<NotSupportedException>(() => Serialize.SerializeObject(sample));

        StoredTypes.Register<LateSample>();
        var back = Assert.IsType<LateSample>(Serialize.DeserializeObject(Serialize.SerializeObject(sample), typeof(LateSample)));

        Assert.Equal(("gate", new Float3(1, 0, 2)), (back.label, back.where));
    }

    /// <summary>
    /// Returns the start of the first match. It throws when there is none, because a result of -1
    /// would make the caller patch the bytes from position 4 and hide that the fixture had changed.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (var i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }
        throw new InvalidOperationException("pattern not found");
    }
}
