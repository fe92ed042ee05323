/*
 * Checks how a KeyField is stored as text and how it finds its Key. The storage tests pair
 * Fixtures, the expected texts, with Graphs, which builds the matching objects, by case name. The
 * other tests use StartWithKeys to run a game holding keys 12 and 13; until then a field resolves
 * to null. xUnit creates a new instance of the class for each test, so each has its own
 * StartupWorld, which Dispose closes.
 */
using System.Formats.Nrbf;
using System.IO.Compression;
using Quenlo.Game.Tests.Assets;
using Quenlo.Serialization;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Keys;

public sealed class KeyFieldTests : IDisposable
{
    /// <summary>
    /// Stored texts written once by the platform's own object-graph formatter for <see cref="Graphs"/>;
    /// the game must write them byte for byte and read them back.
    /// </summary>
    private static readonly Dictionary<string, (string Plain, string Compressed)> Fixtures = new()
    {
        ["keyfield"] = (
            "AAEAAAD/////AQAAAAAAAAAMAgAAAEJRdWVubG8uR2FtZSwgVmVyc2lvbj0wLjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwFAQAAAA9RdWVubG8uS2V5RmllbGQDAAAABG5hbWUEZ3VpZAVrZXlJRAEBAAgCAAAABgMAAAAFQ29pbnMGBAAAAAg1ZjFjMGM3ZQwAAAAL",
            "H4sIAAAAAAAAAyyNwQqCQBRFr6UiJPQLfoCILaKVm4wi3BREextfMficAfUt/PqJie5d3MWBcxEAcM45vz7pCsDxLmTYFpd2oDx70jhpa6qy+DXPauFZRqoMyTy2nGc3ebFWDS0P25OpjDBHXrj9expazpq4WwMITTtQ+BHdRT0t11MQIPGfsYdRbbWZ4hBAsn/vVKkOlALYfAEAAP//AwD+9qIlqAAAAA=="),
        ["list-keyfield"] = (
            "AAEAAAD/////AQAAAAAAAAAMAgAAAEJRdWVubG8uR2FtZSwgVmVyc2lvbj0wLjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwEAQAAAHhTeXN0ZW0uQ29sbGVjdGlvbnMuR2VuZXJpYy5MaXN0YDFbW1F1ZW5sby5LZXlGaWVsZCwgUXVlbmxvLkdhbWUsIFZlcnNpb249MC4wLjAuMCwgQ3VsdHVyZT1uZXV0cmFsLCBQdWJsaWNLZXlUb2tlbj1udWxsXV0DAAAABl9pdGVtcwVfc2l6ZQhfdmVyc2lvbgQAABFRdWVubG8uS2V5RmllbGRbXQIAAAAICAkDAAAABAAAAAQAAAAHAwAAAAABAAAABAAAAAQPUXVlbmxvLktleUZpZWxkAgAAAAkEAAAACQUAAAAJBAAAAAoFBAAAAA9RdWVubG8uS2V5RmllbGQDAAAABG5hbWUEZ3VpZAVrZXlJRAEBAAgCAAAABgcAAAAFQ29pbnMGCAAAAAg1ZjFjMGM3ZQwAAAABBQAAAAQAAAAGCQAAAAAKBQAAAAs=",
            "H4sIAAAAAAAAA6SPz0rEMBDGp9p003VBfIM+QAm7B/HUixUXWQ+K4qWUWrOjhE0TaBKxvnxl6nrp1YT8mUm+3zcDEQCM4zjSSWN1AgDXjwGNtmLbdphnL9g7ZU2xFtPMszJoH3osDAbftzrPHsKbVnKHw7M9oClM0Dom4NfT4Dx2orRao/TKGie2aLBXUtwr5183VXW02uFwq1Dv8+z/3nV9CgBJozx2jjVOfSNvPn9JMcDFzLKqqWfOU1LFx7WgAKiJKXM+05AipZeU/d2WjPb5x4lp2g7jj6D27IDD3U0UASdAsgAAVlplXMKphMv3jVzLK1yRNYGJmKRUyZLCsx8AAAD//wMAMFrea68BAAA="),
    };

    /// <summary>
    /// Holds functions rather than objects, so each use serialises a freshly built graph. The names
    /// must match those in Fixtures, or the lookup in the test throws.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Graphs = new()
    {
        ["keyfield"] = () => Coins(),
        ["list-keyfield"] = () =>
        {
            // One object fills two places in the list, so the stored form has to record a
            // reference to it instead of a second copy.
            var coins = Coins();
            return new List<KeyField?> { coins, new KeyField { keyID = 5 }, coins, null };
        },
    };

    private readonly StartupWorld world = new();

    public static TheoryData<string> Cases => new(Fixtures.Keys);

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Key_fields_are_stored_exactly_as_the_platform_formatter_stores_them(string fixture)
    {
        var (plain, compressed) = Fixtures[fixture];

        Assert.Equal(plain, Serialize.SerializeObject(Graphs[fixture]()));
        // Compressed texts are compared after unzipping, because equal content may be packed into
        // different gzip bytes.
        Assert.Equal(Unzip(compressed), Unzip(Serialize.SerializeObject(Graphs[fixture](), useCompression: true)));
        Assert.Equal(Convert.FromBase64String(plain), Unzip(compressed));
        // Reading as plain object makes the type come from the stored text alone; writing the
        // result again must give the same text.
        Assert.Equal(plain, Serialize.SerializeObject(Serialize.DeserializeObject(plain, typeof(object))!));
        Assert.Equal(plain, Serialize.SerializeObject(Serialize.DeserializeObject(compressed, typeof(object), useCompression: true)!));
    }

    [Fact]
    public void The_stored_record_names_the_class_in_the_game_library_with_its_members_in_order()
    {
        // The decoder returns records without creating a KeyField, so the names checked below come
        // from the text itself. Renaming or moving the class, or reordering its members, would
        // change what is stored.
        var record = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Convert.FromBase64String(Fixtures["keyfield"].Plain)));

        Assert.Equal("Quenlo.KeyField", record.TypeName.FullName);
        Assert.Equal("Quenlo.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", record.TypeName.AssemblyName!.FullName);
        Assert.Equal(["name", "guid", "keyID"], record.MemberNames);
    }

    [Fact]
    public void A_stored_list_of_key_fields_reads_back_with_its_shared_entries()
    {
        var list = Assert.IsType<List<KeyField?>>(Serialize.DeserializeObject(Fixtures["list-keyfield"].Plain, typeof(List<KeyField>)));

        Assert.Equal(4, list.Count);
        // Same, not Equal: both places must hold one object after reading, as they did before
        // writing.
        Assert.Same(list[0], list[2]);
        Assert.Equal(("Coins", "5f1c0c7e", 12), (list[0]!.name, list[0]!.guid, list[0]!.keyID));
        Assert.Equal((string.Empty, null, 5), (list[1]!.name, list[1]!.guid, list[1]!.keyID));
        Assert.Null(list[3]);
    }

    [Fact]
    public void A_field_resolves_through_the_registry_and_to_nothing_before_its_key_registers()
    {
        var field = new KeyField { keyID = 12 };
        Assert.Null(field.Key);
        // The hash is taken while the key is still unknown and must not change once it registers;
        // otherwise a dictionary filled before start-up would lose the field.
        var hashBefore = field.GetHashCode();

        StartWithKeys();

        Assert.Same(Key.GetKey(12), field.Key);
        Assert.Same(Key.GetKey(12), (Key?)field);
        Assert.Equal(hashBefore, field.GetHashCode());
        Assert.Equal(Key.GetKey(12)!.GetHashCode(), field.GetHashCode());
        Assert.Null((Key?)(KeyField?)null);
    }

    /// <summary>
    /// The first value only labels the case. Ids 98 and 99 both resolve to no key, so those two
    /// fields count as equal although their ids differ.
    /// </summary>
    public static TheoryData<string, int?, int?, bool> Comparisons => new()
    {
        { "the same key", 12, 12, true },
        { "two keys", 12, 13, false },
        { "a key and an id nobody has", 12, 99, false },
        { "two ids nobody has", 98, 99, true },
        { "one side absent", 12, null, false },
        { "both sides absent", null, null, true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Double_equals_compares_what_the_fields_resolve_to(string _, int? left, int? right, bool equal)
    {
        // Without registered keys 12 and 13 would both resolve to null and the "two keys" case
        // would compare equal.
        StartWithKeys();
        // An absent id makes the field itself null, not a field with id 0.
        var a = left is { } l ? new KeyField { keyID = l } : null;
        var b = right is { } r ? new KeyField { keyID = r } : null;

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.Equal(equal, b == a);
    }

    [Fact]
    public void Equals_is_identity_even_for_fields_of_one_key()
    {
        StartWithKeys();
        var a = new KeyField { keyID = 12 };
        var b = new KeyField { keyID = 12 };

        // == compares the resolved keys, while Equals compares references. Two fields for one key
        // are therefore separate entries in a HashSet or Dictionary, even though their hashes
        // match.
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.True(a.Equals(a));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    private void StartWithKeys()
    {
        // The content must be written before Start, which creates the host; the step after it
        // brings the keys into the registry.
        world.WriteContent("keys.json", Array(Key("Coins", 12), Key("Stars", 13)));
        world.Start();
        world.Host!.Step();
    }

    /// <summary>
    /// These values are part of the stored texts in Fixtures; changing one breaks the comparisons.
    /// </summary>
    private static KeyField Coins() => new() { name = "Coins", guid = "5f1c0c7e", keyID = 12 };

    private static byte[] Unzip(string text)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(text)), CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }
}
