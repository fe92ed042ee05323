/*
 * Exercises the static AssetDatabase without reading content files: lookup by type and name, the
 * order of LoadAll, the hooks of an asset made in code, and replacing or emptying the catalogue.
 * xUnit makes a new instance of the class for each test, so the TestGame field gives each test its
 * own engine state and Dispose ends it. Assets enter by two routes, Register for built-in ones and
 * Add for later content, and the ordering test depends on that difference.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Tests.Assets.Fixtures;

namespace Quenlo.Platform.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    // A fresh game: an empty catalogue of its own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Lookups_match_type_and_name_and_a_missing_asset_is_null_or_a_clear_error()
    {
        AssetDatabase.Register(new FakeTemplate("Flag"));
        AssetDatabase.Register(new FakeSound("Flag"));

        Assert.IsType<FakeSound>(AssetDatabase.Find<FakeSound>("Flag"));
        Assert.IsType<FakeTemplate>(AssetDatabase.Find<FakeTemplate>("Flag"));
        // Names are case-sensitive, so "flag" does not find "Flag".
        Assert.Null(AssetDatabase.Find<FakeTemplate>("flag"));
        Assert.Null(AssetDatabase.Find<MapAsset>("Flag"));
        var error = Assert.Throws<ContentException>(() => AssetDatabase.Load<MapAsset>("Flag"));
        Assert.Equal("content: no asset named \"Flag\" of type MapAsset", error.Message);
    }

    [Fact]
    public void Load_all_answers_built_in_assets_then_later_content_and_sees_content_added_after_it_was_asked()
    {
        // Made first but added by the content route, so its last place in the list comes from the
        // route and not from its age.
        var late = DataAsset.Create<HookedAsset>("late");
        AssetDatabase.Register(DataAsset.Create<HookedAsset>("early"));
        var all = AssetDatabase.LoadAll<HookedAsset>();
        Assert.Equal(["early"], all.Select(a => a.Name));

        // The null entry is dropped: Content.Single() below would throw if it had been kept.
        AssetDatabase.Add([late, null!]);
        AssetDatabase.Register(DataAsset.Create<HookedAsset>("registered after"));

        // The list was fetched before these two additions and is not fetched again, so it must be
        // a live view. Registered assets stay ahead of added ones even when they are registered
        // later.
        Assert.Equal(["early", "registered after", "late"], all.Select(a => a.Name));
        Assert.Equal(["late"], AssetDatabase.LoadAllContent<HookedAsset>().Select(a => a.Name));
        Assert.Same(late, AssetDatabase.Content.Single());
    }

    [Fact]
    public void An_asset_made_in_code_goes_through_the_same_hooks_as_a_loaded_one()
    {
        var asset = DataAsset.Create<HookedAsset>("Made", a => a.value = 5);

        Assert.Equal(["created Made", "loaded Made"], HookedAsset.Calls);
        // OnCreated saw the name but still the initial value 1, so the callback that sets 5 runs
        // after that hook.
        Assert.Equal(("Made", 1), (asset.NameAtCreation, asset.ValueAtCreation));
        Assert.Equal(5, asset.value);
    }

    [Fact]
    public void Reset_forgets_every_asset_and_use_switches_catalogues()
    {
        var catalog = new AssetCatalog();
        catalog.Register(new FakeTemplate("Pine"));
        AssetDatabase.Register(new FakeTemplate("Rock"));

        AssetDatabase.Use(catalog);
        Assert.Equal(["Pine"], AssetDatabase.All.Select(a => a.Name));
        AssetDatabase.Reset();
        Assert.Empty(AssetDatabase.All);
        // "Pine" was in the catalogue given to Use, so the reset covers the catalogue in use and
        // not just the game's first one.
        Assert.Null(AssetDatabase.Find<FakeTemplate>("Pine"));
    }
}
