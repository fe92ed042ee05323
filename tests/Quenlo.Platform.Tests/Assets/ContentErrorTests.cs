/*
 * Writes faulty documents to a temporary folder, loads them with AssetDatabase.LoadBuiltIn and
 * compares the full text of the ContentException. The constructor registers one template and one
 * sound before each test, so that a reference can resolve, miss, or meet a name held by the wrong
 * type. Faults that fit in a single document are rows of FaultyDocuments, run by one theory. The
 * other tests cover what needs more: several documents or files, a clash with a registered object,
 * a failing hook, or the state left after a failed load.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Tests.Assets.Fixtures;

namespace Quenlo.Platform.Tests.Assets;

/// <summary>A bad document stops the load with one message that says where and what, for each kind of fault.</summary>
public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the game exists by the time the
    /// constructor registers its two objects.
    /// </summary>
    private readonly TestGame game = new();

    public ContentErrorTests()
    {
        // Later tests count these two registrations: "Pine" is one of three objects of that name,
        // and both make up the total of 2 after a failed load.
        AssetDatabase.Register(new FakeTemplate("Pine"));
        // A sound, so that a template field naming "Tree9" fails on the type and gets the hint
        // that a FakeSound has that name.
        AssetDatabase.Register(new FakeSound("Tree9"));
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string> FaultyDocuments => new()
    {
        // Not JSON at all.
        { "{ \"type\": \"MapAsset\",\n  \"name\": }", "not valid JSON at line 2, byte 11: '}' is an invalid start of a value" },
        { "[ { \"type\": \"MapAsset\", \"name\": \"M\" }", "not valid JSON at line 1, byte 38: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed" },
        // The document's own shape.
        { "\"hello\"", "expected an asset document (an object with \"type\", \"name\" and \"fields\") or an array of them, found a string (\"hello\")" },
        { """{ "type": "MapAsset", "name": "M", "feilds": {} }""", "unknown key \"feilds\" (did you mean \"fields\"?); a document has \"type\", \"name\" and \"fields\"" },
        { """{ "type": "MapAsset" }""", "the document has no \"name\"" },
        { """{ "name": "M" }""", "the document has no \"type\"" },
        { """{ "type": "MapAsset", "name": 5 }""", "\"name\" must be a string, found a number (5)" },
        { """{ "type": "MapAsset", "name": "M", "fields": [] }""", "\"fields\" must be an object, found an array" },
        { """[ { "type": "MapAsset", "name": "A" }, 5 ]""", "document [1]: expected an asset document (an object), found a number (5)" },
        // Types: only data asset classes, named so that one class fits.
        { """{ "type": "MapAset", "name": "M" }""", "no data asset type named \"MapAset\" (did you mean \"MapAsset\"?)" },
        { """{ "type": "System.IO.FileInfo", "name": "M" }""", "no data asset type named \"System.IO.FileInfo\"" },
        { """{ "type": "Quenlo.Platform.Tests.Assets.Fixtures.TileEntry", "name": "M" }""", "no data asset type named \"Quenlo.Platform.Tests.Assets.Fixtures.TileEntry\"" },
        { """{ "type": "BaseSettings", "name": "M" }""", "no data asset type named \"BaseSettings\"" },
        { """{ "type": "Twin", "name": "M" }""", "type \"Twin\" is ambiguous: it could be Quenlo.Platform.Tests.Assets.Fixtures.Mirror.Twin or Quenlo.Platform.Tests.Assets.Fixtures.Twin; give the full name" },
        // Unknown fields.
        { """{ "type": "MapAsset", "name": "M", "fields": { "tiels": [] } }""", "field \"tiels\": MapAsset has no field of that name (did you mean \"tiles\"?)" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "tiles": [ {}, { "rarety": 2 } ] } }""", "field \"tiles[1].rarety\": TileEntry has no field of that name (did you mean \"rarity\"?)" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "seed": 1, "seed": 2 } }""", "field \"seed\": given twice" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "size": { "z": 1 } } }""", "field \"size.z\": a Vector2 has no component of that name" },
        // Values of the wrong kind.
        { """{ "type": "MapAsset", "name": "M", "fields": { "seed": "12" } }""", "field \"seed\": expected an integer, found a string (\"12\")" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "seed": null } }""", "field \"seed\": expected an integer, found null" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "seed": 1.5 } }""", "field \"seed\": expected an integer from -2147483648 to 2147483647, found 1.5" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "smallNumber": 256 } }""", "field \"smallNumber\": expected an integer from 0 to 255, found 256" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "length": 1e39 } }""", "field \"length\": 1e39 is out of range for a float" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "avalanche": "yes" } }""", "field \"avalanche\": expected true or false, found a string (\"yes\")" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "tiles": {} } }""", "field \"tiles\": expected an array, found an object" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "tiles": [ 3 ] } }""", "field \"tiles[0]\": expected an object (a TileEntry), found a number (3)" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "start": [1, 2] } }""", "field \"start\": expected an object with \"x\", \"y\", \"z\" or an array of 3 numbers, found an array of 2" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "tint": [1, 2, "3", 4] } }""", "field \"tint[2]\": expected a number, found a string (\"3\")" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "weights": { "trees": "many" } } }""", "field \"weights[\"trees\"]\": expected a number, found a string (\"many\")" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "difficulty": "Extreme" } }""", "field \"difficulty\": \"Extreme\" is not a Difficulty; expected one of Easy, Medium, Hard" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "difficulty": 3 } }""", "field \"difficulty\": 3 is not a Difficulty; expected one of Easy, Medium, Hard" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "difficulty": "1" } }""", "field \"difficulty\": \"1\" is not a Difficulty; expected one of Easy, Medium, Hard" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "surfaces": "Snow, Mud" } }""", "field \"surfaces\": \"Snow, Mud\" is not a Surface; expected one of None, Snow, Ice, Rock" },
        // References by name.
        { """{ "type": "MapAsset", "name": "M", "fields": { "sign": 3 } }""", "field \"sign\": expected the name of a FakeTemplate, found a number (3)" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "tiles": [ {}, {}, {}, { "template": "Tree9" } ] } }""", "field \"tiles[3].template\": no asset named \"Tree9\" of type FakeTemplate (there is a FakeSound of that name)" },
        { """{ "type": "MapAsset", "name": "M", "fields": { "next": "Level7" } }""", "field \"next\": no asset named \"Level7\" of type MapAsset" },
        // Field types content cannot express.
        { """{ "type": "OddFields", "name": "M", "fields": { "anything": 1 } }""", "field \"anything\": a field of type Object cannot be set from content" },
        { """{ "type": "OddFields", "name": "M", "fields": { "callback": null } }""", "field \"callback\": a field of type Action cannot be set from content" },
        { """{ "type": "OddFields", "name": "M", "fields": { "set": [] } }""", "field \"set\": a field of type HashSet<Int32> cannot be set from content" },
        { """{ "type": "OddFields", "name": "M", "fields": { "byNumber": {} } }""", "field \"byNumber\": a field of type Dictionary<Int32, String> cannot be set from content" },
        { """{ "type": "OddFields", "name": "M", "fields": { "when": "2020-01-01" } }""", "field \"when\": a field of type DateTime cannot be set from content" },
    };

    /// <summary>
    /// Several rows pin down edges of the rules. BaseSettings is abstract and TileEntry is no data
    /// asset, so neither counts as a type a document can have. A quoted number is not a number, for
    /// an integer field or for an enum. Difficulty has the values 0, 1 and 5, so 3 is refused, and
    /// one unknown flag spoils the whole of "Snow, Mud". A field whose type content cannot express
    /// is refused whatever the value, even null or an empty array. The two candidates for "Twin"
    /// are listed in ordinal order of their full names.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultyDocuments))]
    public void A_faulty_document_stops_the_load_with_a_message_naming_file_field_and_fault(string json, string expected)
    {
        using var folder = new ContentFolder(("maps/level1.json", json));

        var error = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(folder.FolderPath));

        // The prefix is the name of the loaded folder followed by the path inside it with forward
        // slashes, not the temporary path on disk.
        Assert.Equal("content/maps/level1.json: " + expected, error.Message);
    }

    /// <summary>
    /// Three entries that resolve come before the bad one, so the index 3 in the path shows that
    /// the loader counts items and does not just report the first. "Tree8" matches no object of any
    /// type, so no hint follows the message, unlike the "Tree9" row above.
    /// </summary>
    [Fact]
    public void A_missing_reference_reads_as_the_file_the_field_path_and_the_name_and_type_sought()
    {
        using var folder = new ContentFolder(("maps/level1.json", """
            { "type": "MapAsset", "name": "Level1", "fields": { "tiles": [
                { "template": "Pine" }, { "template": "Pine" }, { "template": "Pine" }, { "template": "Tree8" } ] } }
            """));

        var error = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(folder.FolderPath));

        Assert.Equal("content/maps/level1.json: field \"tiles[3].template\": no asset named \"Tree8\" of type FakeTemplate", error.Message);
        // The file and the field path are also available as separate properties, so a caller need
        // not take the message apart.
        Assert.Equal(("content/maps/level1.json", "tiles[3].template"), (error.SourceName, error.FieldPath));
    }

    /// <summary>
    /// With two documents in one file, the file name and field path no longer say which asset is at
    /// fault, so the message adds the asset's name. The table's field errors, from files holding a
    /// single document, leave it out.
    /// </summary>
    [Fact]
    public void In_a_file_of_several_documents_the_message_names_the_asset()
    {
        using var folder = new ContentFolder(("keys.json", """
            [ { "type": "MapAsset", "name": "A" }, { "type": "MapAsset", "name": "B", "fields": { "seed": "x" } } ]
            """));

        var error = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(folder.FolderPath));

        Assert.Equal("content/keys.json: asset \"B\": field \"seed\": expected an integer, found a string (\"x\")", error.Message);
    }

    /// <summary>
    /// The later asset is blamed and the earlier one is named as the source of the clash. With two
    /// files the later is b.json, by path order. With both documents in one file, the message also
    /// carries the asset's name, as for other faults in a file of several documents.
    /// </summary>
    [Theory]
    [InlineData("a.json", "b.json", "content/b.json: another MapAsset is already named \"Level1\" (from content/a.json)")]
    [InlineData("a.json", "a.json", "content/a.json: asset \"Level1\": another MapAsset is already named \"Level1\" (from content/a.json)")]
    public void Two_assets_of_one_type_may_not_share_a_name(string firstFile, string secondFile, string expected)
    {
        using var folder = new ContentFolder();
        var document = """{ "type": "MapAsset", "name": "Level1" }""";
        // Equal file names mean one file with both documents in an array: writing the same path
        // twice would overwrite the first document and leave nothing to clash.
        if (firstFile == secondFile)
        {
            folder.Write(firstFile, $"[ {document}, {document} ]");
        }
        else
        {
            folder.Write(firstFile, document);
            folder.Write(secondFile, document);
        }

        var error = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(folder.FolderPath));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void A_name_may_repeat_across_types_but_not_clash_with_an_object_registered_in_code()
    {
        using var folder = new ContentFolder(
            ("a.json", """[ { "type": "MapAsset", "name": "Pine" }, { "type": "HookedAsset", "name": "Pine" } ]"""));
        AssetDatabase.LoadBuiltIn(folder.FolderPath);
        // Asking for the base type EngineObject returns assets of every kind, so the three are the
        // template from the constructor, the map and the hooked asset.
        Assert.Equal(3, AssetDatabase.LoadAll<Quenlo.Platform.Scenes.EngineObject>().Count(a => a.Name == "Pine"));

        var registerAgain = Assert.Throws<ContentException>(() => AssetDatabase.Register(new FakeTemplate("Pine")));
        // An object without a file has "registered in code" as its source, both at the start of
        // the message and in the brackets.
        Assert.Equal("registered in code: another FakeTemplate is already named \"Pine\" (registered in code)", registerAgain.Message);

        // The same clash from the other side: here the object made in code comes first and the
        // document is the one refused.
        AssetDatabase.Register(DataAsset.Create<SkierSettings>("Pro"));
        using var more = new ContentFolder(("b.json", """{ "type": "SkierSettings", "name": "Pro" }"""));
        var clash = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(more.FolderPath));
        Assert.Equal("content/b.json: another SkierSettings is already named \"Pro\" (registered in code)", clash.Message);
    }

    /// <summary>
    /// "Good" comes from a.json, which is valid and sorts before the faulty b.json, yet it must be
    /// missing afterwards. A load therefore takes effect as a whole or not at all.
    /// </summary>
    [Fact]
    public void A_failed_load_adds_nothing()
    {
        using var folder = new ContentFolder(
            ("a.json", """{ "type": "MapAsset", "name": "Good" }"""),
            ("b.json", """{ "type": "MapAsset", "name": "Bad", "fields": { "seed": true } }"""));

        Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(folder.FolderPath));

        Assert.Empty(AssetDatabase.LoadAll<MapAsset>());
        // The two that remain are the objects the constructor registered.
        Assert.Equal(2, AssetDatabase.All.Count);
    }

    [Fact]
    public void A_failing_after_load_hook_is_reported_with_its_asset()
    {
        using var folder = new ContentFolder(("curves/fail.json", """{ "type": "FailingAsset", "name": "Brake" }"""));

        var error = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(folder.FolderPath));

        // The asset is named even though its file holds one document, because a hook failure has
        // no field path to point at. The text of the hook's own exception ends the message.
        Assert.Equal("content/curves/fail.json: asset \"Brake\": FailingAsset.OnAfterLoad failed: the curve has no keys", error.Message);
        // The hook's exception is wrapped and not replaced, so its type and stack trace stay
        // available.
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public void A_missing_content_folder_is_reported()
    {
        // The path is made up but never created, and the new GUID keeps it from matching a folder
        // left by something else.
        var missing = Path.Combine(Path.GetTempPath(), "quenlo-no-such-" + Guid.NewGuid().ToString("N"));

        var error = Assert.Throws<ContentException>(() => AssetDatabase.LoadBuiltIn(missing));

        // With no folder to name files from, the message gives the path exactly as it was passed
        // in.
        Assert.Equal($"{missing}: the content folder does not exist", error.Message);
    }
}
