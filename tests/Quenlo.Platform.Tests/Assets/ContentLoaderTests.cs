/*
 * Checks what valid content turns into: field values, resolved references, asset order and hook
 * calls. Two entry points are used. AssetDatabase.LoadBuiltIn reads a folder into the current
 * catalogue, after which tests look assets up by name. ContentLoader.Parse takes document text
 * with a source name and returns the assets in document order, which the bundle test then passes
 * to AssetDatabase.Add. MapAsset has most of the field kinds, while HookedAsset and SkierSettings
 * serve the tests on hooks and inheritance.
 */
using System.Numerics;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Tests.Assets.Fixtures;

namespace Quenlo.Platform.Tests.Assets;

public sealed class ContentLoaderTests : IDisposable
{
    // A fresh game: an empty catalogue of its own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_supported_kind_of_field_is_set_from_its_document()
    {
        // These must be registered before the load, because the document refers to all three by
        // name.
        AssetDatabase.Register(new FakeTemplate("Pine"));
        AssetDatabase.Register(new FakeTemplate("Rock"));
        AssetDatabase.Register(new FakeSound("Wind"));
        // The document gives a value to each content field of MapAsset but tuning, and most values
        // differ from the initial ones, so a field that was skipped would show. "next" names an
        // asset from level2.json, which sorts after this file, so references must also resolve
        // forwards.
        using var folder = new ContentFolder(("maps/level1.json", """
            {
              "type": "Quenlo.Platform.Tests.Assets.Fixtures.MapAsset",
              "name": "Level1",
              // Comments and trailing commas are allowed in authored content.
              "fields": {
                "title": "Blue Run",
                "seed": -12,
                "bigNumber": 9007199254740993,
                "smallNumber": 255,
                "length": 0.1,
                "precise": 0.1,
                "avalanche": false,
                "optional": 4,
                "difficulty": "Hard",
                "surfaces": "Snow, Ice",
                "size": [3, 4],
                "start": { "x": 1.5, "y": -2, "z": 1e3 },
                "tint": [0.1, 0.2, 0.3, 0.4],
                "facing": { "x": 0, "y": 0.70710677, "z": 0, "w": 0.70710677 },
                "tiles": [
                  { "template": "Pine", "rarity": 3, "spacing": { "min": 1, "max": 9 }, "tags": ["forest", "easy"] },
                  { "template": "Rock" },
                  { "template": null },
                ],
                "stars": [10, 20],
                "weights": { "trees": 0.75, "rocks": 0.25 },
                "next": "Level2",
                "sign": "Pine",
                "music": "Wind",
                "hiddenScale": 3.5,
              }
            }
            """), ("maps/level2.json", """{ "type": "MapAsset", "name": "Level2" }"""));

        AssetDatabase.LoadBuiltIn(folder.FolderPath);

        var map = AssetDatabase.Load<MapAsset>("Level1");
        Assert.Equal("Blue Run", map.title);
        Assert.Equal(-12, map.seed);
        // This is 2 to the power 53 plus 1, which a double cannot hold: read through one, it would
        // come out as 9007199254740992.
        Assert.Equal(9007199254740993L, map.bigNumber);
        Assert.Equal(255, map.smallNumber);
        // Comparing the bits demands the very float that the literal 0.1f gives, with no
        // tolerance.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(map.length));
        // The same text in a double field must keep double precision: going through a float would
        // give about 0.1000000015.
        Assert.Equal(0.1, map.precise);
        Assert.False(map.avalanche);
        Assert.Equal(4, map.optional);
        Assert.Equal(Difficulty.Hard, map.difficulty);
        // Flag names separated by commas are combined: Snow is 1 and Ice is 2, so the field holds
        // 3.
        Assert.Equal(Surface.Snow | Surface.Ice, map.surfaces);
        Assert.Equal(new Vector2(3, 4), map.size);
        Assert.Equal(new Vector3(1.5f, -2f, 1000f), map.start);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), map.tint);
        Assert.Equal(new Quaternion(0, 0.70710677f, 0, 0.70710677f), map.facing);
        Assert.Equal(3, map.tiles.Count);
        // Same and not Equal, because a reference must be the registered object itself and not a
        // copy of it.
        Assert.Same(AssetDatabase.Find<FakeTemplate>("Pine"), map.tiles[0].template);
        Assert.Equal(3, map.tiles[0].rarity);
        Assert.Equal(new Spacing { min = 1, max = 9 }, map.tiles[0].spacing);
        Assert.Equal(["forest", "easy"], map.tiles[0].tags);
        Assert.Same(AssetDatabase.Find<FakeTemplate>("Rock"), map.tiles[1].template);
        // Null is a valid value for a reference and leaves the field empty, while the tile still
        // counts as the third item.
        Assert.Null(map.tiles[2].template);
        // The array in the document replaces the initial 1, 2, 3 and is not appended to it.
        Assert.Equal([10, 20], map.stars);
        Assert.Equal(new Dictionary<string, float> { ["trees"] = 0.75f, ["rocks"] = 0.25f }, map.weights);
        Assert.Same(AssetDatabase.Find<MapAsset>("Level2"), map.next);
        Assert.Equal("Pine", map.sign!.Name);
        Assert.Equal("Wind", map.music!.Name);
        Assert.Equal(3.5f, map.HiddenScale);
    }

    /// <summary>
    /// The document sets just one part of each nested value, so the other parts must come from the
    /// initializers of MapAsset, TileEntry and Tuning.
    /// </summary>
    [Fact]
    public void Fields_the_document_leaves_out_keep_their_initial_values_at_every_depth()
    {
        using var folder = new ContentFolder(("map.json", """
            { "type": "MapAsset", "name": "Partial", "fields": {
                "start": { "y": 5 },
                "tiles": [ { "rarity": 2, "spacing": { "max": 8 } } ],
                "tuning": { "grip": 3 } } }
            """));

        AssetDatabase.LoadBuiltIn(folder.FolderPath);

        var map = AssetDatabase.Load<MapAsset>("Partial");
        Assert.Equal("Untitled", map.title);
        Assert.Equal(100f, map.length);
        Assert.True(map.avalanche);
        Assert.Null(map.optional);
        Assert.Equal([1, 2, 3], map.stars);
        Assert.Equal(2f, map.HiddenScale);
        Assert.Equal(new Vector3(0, 5, 0), map.start);
        Assert.Equal(Quaternion.Identity, map.facing);
        // A new TileEntry starts with min 2 and max 4. The document gives max 8 alone, so min
        // stays 2.
        Assert.Equal(new Spacing { min = 2, max = 8 }, map.tiles[0].spacing);
        Assert.Empty(map.tiles[0].tags);
        // Tuning is a record, so Equal compares its fields: grip comes from the document and drag
        // keeps its initial 0.5.
        Assert.Equal(new Tuning { grip = 3, drag = 0.5f }, map.tuning);
        // The initial value was an instance shared by every map: filling it in place would have changed them all.
        Assert.Equal(1f, Tuning.Shared.grip);
        // A new map still starts with the shared instance, so the loaded one must have been given
        // a Tuning of its own.
        Assert.Same(Tuning.Shared, new MapAsset().tuning);
    }

    /// <summary>
    /// One member of each excluded kind: a field marked NonSerialized, a readonly field and a
    /// property. "HiddenScale" differs from the authored field hiddenScale only in the case of its
    /// first letter, so the row also shows that field names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("runsThisSession")]
    [InlineData("builtInId")]
    [InlineData("HiddenScale")]
    public void Non_serialized_read_only_and_property_members_are_not_content(string member)
    {
        var error = Assert.Throws<ContentException>(() =>
            ContentLoader.Parse($$"""{ "type": "MapAsset", "name": "M", "fields": { "{{member}}": 1 } }""", "bundle/m.json"));

        Assert.Equal(member, error.FieldPath);
        // Only the start is compared, since a suggestion of a similar field may follow.
        Assert.StartsWith("MapAsset has no field of that name", error.Problem);
    }

    /// <summary>
    /// Both level and the private secret are declared in BaseSettings, and secret is reachable
    /// because it is marked Authored. The field fallback has the abstract base type, so a reference
    /// by name must accept an asset of a derived class, here one that comes later in the same text.
    /// </summary>
    [Fact]
    public void Fields_of_base_classes_count_including_their_authored_private_ones()
    {
        var assets = ContentLoader.Parse("""
            [ { "type": "SkierSettings", "name": "Pro", "fields": { "level": 3, "secret": "wax", "turnSpeed": 120, "fallback": "Rookie" } },
              { "type": "SkierSettings", "name": "Rookie" } ]
            """, "bundle/skiers.json");

        var pro = Assert.IsType<SkierSettings>(assets[0]);
        Assert.Equal(3, pro.level);
        Assert.Equal("wax", pro.Secret);
        Assert.Equal(120f, pro.turnSpeed);
        Assert.Same(assets[1], pro.fallback);
        // The second document gives no secret, so it keeps the initializer's "none" and takes
        // nothing from the first asset.
        Assert.Equal("none", ((SkierSettings)assets[1]).Secret);
    }

    /// <summary>
    /// A number is matched with a member's value and not its position: 5 is Hard, although Hard is
    /// the third member.
    /// </summary>
    [Theory]
    [InlineData("\"Medium\"", Difficulty.Medium)]
    [InlineData("5", Difficulty.Hard)]
    [InlineData("0", Difficulty.Easy)]
    public void Enums_are_given_by_name_or_by_number(string json, Difficulty expected)
    {
        // In a raw string that starts with two dollar signs, a double brace marks an inserted
        // value and a single brace is plain JSON.
        var map = (MapAsset)ContentLoader.Parse($$"""{ "type": "MapAsset", "name": "M", "fields": { "difficulty": {{json}} } }""", "bundle/m.json")[0];

        Assert.Equal(expected, map.difficulty);
    }

    [Fact]
    public void Documents_load_in_ordinal_path_order_and_hidden_entries_are_skipped()
    {
        // The files are listed out of order, so the order of the result must come from the loader.
        // The draft file and the .git folder are skipped for their leading dot, and notes.txt,
        // which would fail as JSON, is left out as well.
        using var folder = new ContentFolder(
            ("b.json", """{ "type": "HookedAsset", "name": "b" }"""),
            ("B/z.json", """{ "type": "HookedAsset", "name": "B/z" }"""),
            ("a/y.json", """[ { "type": "HookedAsset", "name": "a/y1" }, { "type": "HookedAsset", "name": "a/y2" } ]"""),
            ("a.json", """{ "type": "HookedAsset", "name": "a" }"""),
            (".draft.json", """{ "type": "HookedAsset", "name": "draft" }"""),
            (".git/x.json", """{ "type": "HookedAsset", "name": "git" }"""),
            ("notes.txt", "not a document"));
        AssetDatabase.Register(new FakeTemplate("registered first"));

        AssetDatabase.LoadBuiltIn(folder.FolderPath);

        // Ordinal: upper case sorts before lower case, and "a.json" before "a/y.json" ('.' < '/').
        Assert.Equal(["B/z", "a", "a/y1", "a/y2", "b"], AssetDatabase.LoadAll<HookedAsset>().Select(a => a.Name));
        // All lists the object registered in code ahead of those loaded from files.
        Assert.Equal(["registered first", "B/z", "a", "a/y1", "a/y2", "b"], AssetDatabase.All.Select(a => a.Name));
        // The source is the file alone: the second document of an array has the same source as the
        // first.
        Assert.Equal("content/a/y.json", AssetDatabase.Current.SourceOf(AssetDatabase.Load<HookedAsset>("a/y2")));
    }

    [Fact]
    public void Hooks_run_in_load_order_created_before_fields_and_after_load_once_the_whole_set_is_in()
    {
        // The first asset refers forward to one in a later file.
        using var folder = new ContentFolder(
            ("1.json", """{ "type": "HookedAsset", "name": "First", "fields": { "value": 10, "partner": "Second" } }"""),
            ("2.json", """{ "type": "HookedAsset", "name": "Second", "fields": { "value": 20 } }"""));

        AssetDatabase.LoadBuiltIn(folder.FolderPath);

        var first = AssetDatabase.Load<HookedAsset>("First");
        // Each OnCreated call comes before the first OnAfterLoad call, so a hook that runs after
        // loading can count on the other assets of the set being there.
        Assert.Equal(["created First", "created Second", "loaded First", "loaded Second"], HookedAsset.Calls);
        Assert.Equal("First", first.NameAtCreation);
        // The document says 10, but OnCreated runs before fields are filled and sees the
        // initializer's 1.
        Assert.Equal(1, first.ValueAtCreation);
        // The partner comes from the later file, yet its value 20 is already set when the first
        // asset's OnAfterLoad runs.
        Assert.Equal(20, first.PartnerValueAfterLoad);
        Assert.True(first.FoundInDatabaseAfterLoad);
    }

    /// <summary>
    /// Twin needs its full name because two asset classes share the short one. HookedAsset is the
    /// only class of its name, so both forms work.
    /// </summary>
    [Theory]
    [InlineData("HookedAsset")]
    [InlineData("Quenlo.Platform.Tests.Assets.Fixtures.HookedAsset")]
    [InlineData("Quenlo.Platform.Tests.Assets.Fixtures.Mirror.Twin")]
    public void Types_are_named_in_full_or_by_a_class_name_only_one_asset_type_has(string typeName)
    {
        var asset = ContentLoader.Parse($$"""{ "type": "{{typeName}}", "name": "X" }""", "bundle/x.json")[0];

        // A short name is also the end of the full name, so one check serves all three rows.
        Assert.EndsWith(typeName, asset.GetType().FullName);
        Assert.Equal("X", asset.Name);
    }

    [Fact]
    public void Bundle_documents_refer_to_built_in_assets_and_to_their_own_and_may_reuse_built_in_names()
    {
        AssetDatabase.Register(new FakeTemplate("Pine"));
        using var folder = new ContentFolder(("maps.json", """{ "type": "MapAsset", "name": "Level1", "fields": { "title": "built in" } }"""));
        AssetDatabase.LoadBuiltIn(folder.FolderPath);

        // Passing the current catalogue lets bundle documents refer to "Pine", which none of them
        // defines.
        var bundle = ContentLoader.Parse([
            new ContentSource("bundle/a.json", """{ "type": "MapAsset", "name": "Extra", "fields": { "next": "Level1", "sign": "Pine" } }"""),
            new ContentSource("bundle/b.json", """{ "type": "MapAsset", "name": "Level1", "fields": { "title": "from bundle", "next": "Extra" } }"""),
        ], AssetDatabase.Current);
        AssetDatabase.Add(bundle);

        var extra = AssetDatabase.Load<MapAsset>("Extra");
        // Both the bundle and the built-in set have a "Level1". A reference from inside the bundle
        // picks the bundle's own, even though it comes in a later document.
        Assert.Equal("from bundle", extra.next!.title);
        Assert.Equal("Pine", extra.sign!.Name);
        // A plain lookup by name goes the other way and returns the built-in asset, so adding a
        // bundle does not change what existing names lead to.
        Assert.Equal("built in", AssetDatabase.Load<MapAsset>("Level1").title);
        // The null stands for "Extra", which has no title of its own. The order is built-in first,
        // then the bundle in document order.
        Assert.Equal(["built in", null, "from bundle"], AssetDatabase.LoadAll<MapAsset>().Select(m => m.title == "Untitled" ? null : m.title));
        Assert.Equal(["Level1"], AssetDatabase.LoadAllBuiltIn<MapAsset>().Select(m => m.Name));
    }
}
