/*
 * Exercises the path from a tag to stored text and back, using an in-memory store in place of real
 * preferences. Serialize.Preferences is static, so the constructor points it at a new store before
 * each test, and no other test class should set it while these run. Values that cannot be read
 * must produce an error and a default, and must leave the stored text untouched.
 */
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>Save, Load and Clear over the preference texts (the only tests that connect Serialize.Preferences).</summary>
public sealed class SerializeStoreTests : IDisposable
{
    private readonly Quenlo.Platform.HeadlessHost game = new();
    private readonly MemoryPreferences preferences = new();

    public SerializeStoreTests() => Serialize.Preferences = preferences;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Save_returns_exactly_the_text_it_stored_and_Load_reads_it_back()
    {
        var text = Serialize.Save("Route", new List<int> { 5, 8, 13 });

        Assert.Equal(StoredFixtures.Plain["list-int"], text);
        // The returned text and the stored text must be identical, so a caller can use the result
        // of Save without reading it back.
        Assert.Equal(text, preferences.Texts["Route"]);
        Assert.Equal([5, 8, 13], Assert.IsType<List<int>>(Serialize.Load("Route", typeof(List<int>))));
    }

    [Fact]
    public void Load_of_a_tag_never_saved_logs_and_gives_nothing()
    {
        using var log = new LogCapture();

        Assert.Null(Serialize.Load("Missing", typeof(List<int>)));
        Assert.Equal(
            "Prefs tag Missing does not exist, you must make sure it exists before trying to deserialize an object",
            Assert.Single(log.Errors));
    }

    [Fact]
    public void Load_of_an_empty_text_gives_nothing_silently()
    {
        // The tag exists but holds nothing, which counts as "no value" and not as an error, unlike
        // a missing tag.
        preferences.Texts["Blank"] = "";
        using var log = new LogCapture();

        Assert.Null(Serialize.Load("Blank", typeof(List<int>)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_refused_value_loses_nothing_else()
    {
        // Builds a record stream by hand for a collection type that the reader does not accept.
        var foreign = new StoredTextBuilder().Class(1, "System.Collections.Generic.SortedSet`1[[System.Int32, mscorlib]]", 0).End();
        preferences.Texts["Foreign"] = foreign;
        Serialize.Save("Kept", new Quenlo.Serialization.Float3(1, 2, 3));
        using var log = new LogCapture();

        Assert.Null(Serialize.Load("Foreign", typeof(object)));
        // The error must quote the tag, so the log shows which entry was refused.
        Assert.Contains("\"Foreign\"", Assert.Single(log.Errors));
        // A refused text stays in the store unchanged, and the entry saved beside it still loads.
        Assert.Equal(foreign, preferences.Texts["Foreign"]);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), Serialize.Load("Kept", typeof(System.Numerics.Vector3)));
    }

    [Fact]
    public void Clear_removes_the_tag()
    {
        Serialize.Save("Gone", "snow");

        Serialize.Clear("Gone");

        Assert.False(preferences.HasKey("Gone"));
    }

    /// <summary>
    /// Value types fall back to their default (zero vector, 0) and reference types to null. The
    /// last two rows hold valid text of the wrong type, which must end the same way as corrupt
    /// text.
    /// </summary>
    public static TheoryData<string, Type, object?> Unreadable => new()
    {
        // stored text, type asked for, what both ways of reading give.
        { "not base64 at all", typeof(System.Numerics.Vector3), System.Numerics.Vector3.Zero },
        { Convert.ToBase64String([1, 2, 3]), typeof(int), 0 },
        { Convert.ToBase64String([1, 2, 3]), typeof(List<int>), null },
        { StoredFixtures.Plain["list-int"], typeof(System.Numerics.Vector3), System.Numerics.Vector3.Zero },
        { StoredFixtures.Plain["list-int"], typeof(string), null },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_stored_text_that_does_not_read_gives_the_same_through_Load_and_DeserializeObject(string text, Type type, object? expected)
    {
        preferences.Texts["Broken"] = text;
        using var log = new LogCapture();

        Assert.Equal(expected, Serialize.Load("Broken", type));
        Assert.Equal(expected, Serialize.DeserializeObject(text, type));
        // One error for each of the two reads above; neither way may fail silently or log twice.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(text, preferences.Texts["Broken"]);
    }
}
