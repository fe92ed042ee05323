/*
 * Compares Serialize with reference texts in both directions. StoredFixtures holds the texts and
 * StoredGraphs.All builds the matching object for each name, so the two must share their keys. The
 * theories cover each fixture as plain or compressed text, and the later facts look inside single
 * results: shared references, private base fields, dictionaries and long chains. A failure in the
 * writing tests means the stored format has changed.
 */
using System.IO.Compression;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>The stored text must stay exactly what the platform's formatter wrote, in both directions.</summary>
public class StoredFormatTests
{
    /// <summary>
    /// The sample types must be registered before any read or the reader refuses them. This runs
    /// once per test case, so registering has to tolerate repeats.
    /// </summary>
    public StoredFormatTests() => StoredTestTypes.EnsureRegistered();

    /// <summary>
    /// The cases come from the fixture keys: a new fixture is tested automatically, but needs a
    /// graph of the same name.
    /// </summary>
    public static TheoryData<string> PlainCases => new(StoredFixtures.Plain.Keys);

    public static TheoryData<string> CompressedCases => new(StoredFixtures.Compressed.Keys);

    [Theory]
    [MemberData(nameof(PlainCases))]
    public void Writing_gives_the_reference_text(string fixture)
    {
        Assert.Equal(StoredFixtures.Plain[fixture], Serialize.SerializeObject(StoredGraphs.All[fixture]()));
    }

    [Theory]
    [MemberData(nameof(PlainCases))]
    public void Reading_the_reference_text_and_writing_it_again_changes_nothing(string fixture)
    {
        using var log = new LogCapture();

        // Asking for object gives the reader no hint, so the type has to come from the text alone.
        var value = Serialize.DeserializeObject(StoredFixtures.Plain[fixture], typeof(object));

        Assert.Empty(log.Errors);
        Assert.NotNull(value);
        Assert.Equal(StoredGraphs.All[fixture]().GetType(), value.GetType());
        // Writing the value again compares the whole graph, including cycles and types that define
        // no equality of their own.
        Assert.Equal(StoredFixtures.Plain[fixture], Serialize.SerializeObject(value));
    }

    [Theory]
    [MemberData(nameof(CompressedCases))]
    public void Compressed_text_holds_the_same_record_stream(string fixture)
    {
        var graph = StoredGraphs.All[fixture]();
        var written = Serialize.SerializeObject(graph, useCompression: true);

        // The compressor's exact bytes belong to the runtime's zlib; the stream inside is the contract.
        Assert.Equal(Convert.FromBase64String(StoredFixtures.Plain[fixture]), Unzip(written));
        // The reference is unzipped too, which shows that the compressed and plain fixtures hold
        // the same bytes.
        Assert.Equal(Convert.FromBase64String(StoredFixtures.Plain[fixture]), Unzip(StoredFixtures.Compressed[fixture]));
        var fromReference = Serialize.DeserializeObject(StoredFixtures.Compressed[fixture], typeof(object), useCompression: true)!;
        var fromOurs = Serialize.DeserializeObject(written, typeof(object), useCompression: true)!;
        // Both the reference and our own compressed text must read back to a value that writes the
        // plain text again.
        Assert.Equal(StoredFixtures.Plain[fixture], Serialize.SerializeObject(fromReference));
        Assert.Equal(StoredFixtures.Plain[fixture], Serialize.SerializeObject(fromOurs));
    }

    [Fact]
    public void Stored_text_is_one_padded_line_of_the_standard_alphabet()
    {
        var text = Serialize.SerializeObject(StoredGraphs.All["list-float3"](), useCompression: true);

        // Base64 without line breaks: four characters for every three bytes, with one or two "="
        // to fill the last group.
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        Assert.Equal(0, text.Length % 4);
    }

    [Fact]
    public void A_list_of_own_records_reads_back_with_its_items()
    {
        var list = Assert.IsType<List<Float3>>(Serialize.DeserializeObject(StoredFixtures.Plain["list-float3"], typeof(List<Float3>)));

        Assert.Equal([new Float3(1, 2, 3), new Float3(4, 5, 6), new Float3(-1, 0, 0.5f)], list);
    }

    [Fact]
    public void A_curve_reads_back_with_its_frames_in_order_and_its_wrap_modes()
    {
        var curve = Assert.IsType<AnimationCurveSerializable>(
            Serialize.DeserializeObject(StoredFixtures.Plain["curve"], typeof(AnimationCurveSerializable)));

        Assert.Equal([new(0, 1, 0, 0), new(1, 0, 1, 1), new(0, 0, 2, 0.5f)], curve.frames);
        // The wrap modes are stored as plain integers, and the two differ so that swapping them
        // would show.
        Assert.Equal((8, 2), (curve.postWrapMode, curve.preWrapMode));
    }

    [Fact]
    public void Shared_and_circular_references_come_back_shared()
    {
        var root = Assert.IsType<SampleNode>(Serialize.DeserializeObject(StoredFixtures.Plain["sample-graph"], typeof(SampleNode)));

        // The root points to itself, so the reader must be able to link to an object that it has
        // not finished filling.
        Assert.Same(root, root.next);
        Assert.Equal(2, root.children!.Count);
        // The list holds one child twice; reading it as two equal copies would break this.
        Assert.Same(root.children[0], root.children[1]);
        Assert.Same(root, root.children[0].next);
        Assert.Equal(new Float3(9, 8, 7), root.payload);
        Assert.Equal(17, root.children[0].payload);
        Assert.Equal((SampleMode.Fast, SampleMode.Slow), (root.mode, root.children[0].mode));
        // The field is marked NonSerialized, so it is not in the text and reads as 0.
        Assert.Equal(0, root.cache);
        Assert.Equal(["p", "root"], root.labels!);
    }

    [Fact]
    public void Private_base_fields_come_back()
    {
        // Asked for as the base class, the value still comes back as the stored derived type.
        // Reflection on a derived type does not list private fields of its base, so the serializer
        // has to visit the base class for "secret".
        var derived = Assert.IsType<SampleDerived>(Serialize.DeserializeObject(StoredFixtures.Plain["sample-derived"], typeof(SampleBase)));

        Assert.Equal((3, 4, "s"), (derived.baseValue, derived.ownValue, derived.Secret));
    }

    [Fact]
    public void Dictionaries_read_back_usable()
    {
        var dictionary = Assert.IsType<Dictionary<string, int>>(
            Serialize.DeserializeObject(StoredFixtures.Plain["dict-string-int"], typeof(Dictionary<string, int>)));

        // A lookup and an insert show that the hash table works after reading, not merely that its
        // entries are present.
        Assert.Equal(2, dictionary["two"]);
        dictionary["three"] = 3;
        Assert.Equal(3, dictionary.Count);
    }

    [Fact]
    public void A_long_chain_of_references_is_written_and_read_without_deep_recursion()
    {
        var head = new SampleNode { depth = 0 };
        var tail = head;
        // Deep enough to overflow the stack of a reader that recursed per reference, small enough to be a stored value.
        for (var i = 1; i < 8_000; i++)
        {
            // The old tail's next is set first, then tail moves on to the new node.
            tail = tail.next = new SampleNode { depth = i };
        }

        var back = Assert.IsType<SampleNode>(Serialize.DeserializeObject(Serialize.SerializeObject(head), typeof(SampleNode)));

        var count = 0;
        for (var node = back; node is not null; node = node.next)
        {
            // Depth equals the position in the chain, so a lost or reordered node fails at once;
            // the total below catches a chain that ends early.
            Assert.Equal(count++, node.depth);
        }
        Assert.Equal(8_000, count);
    }

    /// <summary>
    /// Undoes the two outer layers, base64 and then gzip, leaving the raw record stream for
    /// comparison.
    /// </summary>
    private static byte[] Unzip(string text)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(text)), CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }
}
