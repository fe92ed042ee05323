/*
 * Checks the copying between a stored preference and the dictionary of cloud save data.
 * GetSaveData puts the stored value, or the default, into the dictionary; SetSaveData converts the
 * entry found there and stores it. Value builds the object under test for one value type, Cloud
 * builds a dictionary with a single entry, and Read fetches what was stored, all under the
 * preference "Volume".
 */
using System.Text.Json;
using Quenlo.Game.Tests.Assets;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Keys;

public sealed class PreferenceSaveDataTests : IDisposable
{
    private readonly StartupWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// All three defaults are filled in and differ, so a result shows which one the value type
    /// selected. The asset name has a group in front to set it apart from the display name.
    /// </summary>
    private static PreferenceSaveData Value(string type) => StartupWorld.ParseOne<PreferenceSaveData>(Document(
        typeof(PreferenceSaveData).FullName!,
        "(Audio) Volume",
        $"\"id\": 30, \"hasSaveData\": true, \"prefsKey\": \"Volume\", \"valueType\": \"{type}\", \"defaultIntValue\": 7, \"defaultFloatValue\": 0.75, \"defaultStringValue\": \"none\""));

    private static Dictionary<string, SaveDataKeyValuePair> Cloud(object? value) => new() { ["Volume"] = new SaveDataKeyValuePair("Volume", value) };

    [Theory]
    [InlineData("Int", 3, 3)]
    [InlineData("Float", 0.5f, 0.5f)]
    [InlineData("String", "loud", "loud")]
    public void Uploading_puts_the_display_name_and_the_stored_value_under_the_preference_key(string type, object stored, object expected)
    {
        var value = Value(type);
        // The old "Volume" entry must be replaced and "Other" left alone, which keeps the count at
        // 2.
        var data = new Dictionary<string, SaveDataKeyValuePair> { ["Volume"] = new("old", "old"), ["Other"] = new("Other", 1) };
        switch (stored)
        {
            case int i: PersistentData.SetInt("Volume", i); break;
            case float f: PersistentData.SetFloat("Volume", f); break;
            case string s: PersistentData.SetString("Volume", s); break;
        }

        value.GetSaveData(data);

        Assert.True(value.HasSaveData);
        // The entry's own key is the display name; the raw "(Audio) Volume" would fail here.
        Assert.Equal("Volume", data["Volume"].key);
        Assert.Equal(expected, data["Volume"].value);
        Assert.Equal(2, data.Count);
    }

    [Theory]
    [InlineData("Int", 7)]
    [InlineData("Float", 0.75f)]
    [InlineData("String", "none")]
    public void Uploading_with_nothing_stored_sends_the_default(string type, object expected)
    {
        var data = new Dictionary<string, SaveDataKeyValuePair>();

        Value(type).GetSaveData(data);

        Assert.Equal(expected, data["Volume"].value);
    }

    /// <summary>
    /// Halves round to the even neighbour: 3.5 becomes 4 and 2.5 becomes 2. An entry holding null
    /// stores 0, not the default 7, which is used only when the entry is missing.
    /// </summary>
    public static TheoryData<string, object?, object> Restores => new()
    {
        { "Int", 3.5, 4 },
        { "Int", 2.5, 2 },
        { "Int", 9L, 9 },
        { "Int", "12", 12 },
        { "Int", null, 0 },
        { "Float", 2.25, 2.25f },
        { "Float", 4L, 4f },
        { "Float", "1.5", 1.5f },
        { "String", "quiet", "quiet" },
        { "String", null, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void Restoring_converts_the_cloud_value_to_the_preference_type(string type, object? cloud, object stored)
    {
        Value(type).SetSaveData(Cloud(cloud));

        Assert.Equal(stored, Read(type));
    }

    [Theory]
    [InlineData("Int", 7)]
    [InlineData("Float", 0.75f)]
    [InlineData("String", "none")]
    public void Restoring_without_an_entry_stores_the_default(string type, object expected)
    {
        Value(type).SetSaveData(new Dictionary<string, SaveDataKeyValuePair>());

        Assert.Equal(expected, Read(type));
    }

    [Fact]
    public void A_cloud_value_of_the_wrong_kind_is_refused_and_nothing_is_stored()
    {
        // A number is refused for a text preference, not turned into "12".
        Assert.Throws<InvalidCastException>(() => Value("String").SetSaveData(Cloud(12L)));
        Assert.Throws<FormatException>(() => Value("Int").SetSaveData(Cloud("twelve")));
        Assert.Throws<OverflowException>(() => Value("Int").SetSaveData(Cloud(long.MaxValue)));

        // Each conversion has to fail before anything is written, since all three cases share this
        // preference.
        Assert.False(PersistentData.HasKey("Volume"));
    }

    [Fact]
    public void In_the_cloud_document_an_entry_is_an_object_with_key_and_value()
    {
        var data = new Dictionary<string, SaveDataKeyValuePair>();
        PersistentData.SetInt("Volume", 3);

        Value("Int").GetSaveData(data);

        // System.Text.Json leaves out plain fields by default, so key and value must stay visible
        // to it under exactly these names.
        Assert.Equal("{\"Volume\":{\"key\":\"Volume\",\"value\":3}}", JsonSerializer.Serialize(data));
    }

    /// <summary>
    /// The fallbacks match no expected value, so a test can't pass when nothing was stored.
    /// </summary>
    private static object? Read(string type) => type switch
    {
        "Int" => PersistentData.GetInt("Volume", -1),
        "Float" => PersistentData.GetFloat("Volume", -1f),
        _ => PersistentData.GetString("Volume", "absent"),
    };
}
