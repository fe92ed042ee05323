/*
 * Checks the asset list that records bundle versions: its exact JSON text, what it accepts when
 * read, how it looks up a bundle and how it is built from a manifest. The text is compared
 * character for character, so member order, spacing and escaping are part of what is tested.
 */
using static Quenlo.Game.Tests.Assets.BundleDocuments;

namespace Quenlo.Game.Tests.Assets;

public sealed class AssetListTests
{
    [Fact]
    public void The_list_is_compact_json_with_its_member_names_and_numbers()
    {
        // This number is above 2,147,483,647, the largest int, so the version must be held and
        // written as an unsigned value.
        var list = new AssetList { manifestVersion = 4_000_000_000 };
        list.SetVersion("levels", 7);
        list.SetVersion("fix.patch", 2);
        // Setting a listed bundle again changes its entry in place: levels goes from 7 to 8 and
        // stays first.
        list.SetVersion("levels", 8);
        // The plus sign and the ñ must appear in the text as they are and not as escape sequences.
        list.SetVersion("snow+ice/ñ.patch", 1);

        Assert.Equal(
            "{\"manifestVersion\":4000000000,\"list\":[{\"path\":\"levels\",\"variant\":\"\",\"version\":8},{\"path\":\"fix.patch\",\"variant\":\".patch\",\"version\":2},{\"path\":\"snow+ice/ñ.patch\",\"variant\":\".patch\",\"version\":1}]}",
            list.ToJson());
    }

    [Fact]
    public void Reading_a_list_back_gives_the_same_text_and_ignores_members_it_does_not_know()
    {
        const string text = "{\"manifestVersion\":3,\"list\":[{\"path\":\"levels\",\"variant\":\"\",\"version\":7}]}";

        Assert.Equal(text, AssetList.FromJson(text).ToJson());
        // The entry has no variant and reads back with an empty one; crc and note are dropped, and
        // the members return to their usual order.
        Assert.Equal(text, AssetList.FromJson("{\"list\":[{\"path\":\"levels\",\"version\":7,\"crc\":1}],\"manifestVersion\":3,\"note\":\"x\"}").ToJson());
        Assert.Equal("{\"manifestVersion\":0,\"list\":[]}", AssetList.FromJson("{}").ToJson());
    }

    /// <summary>
    /// The cases cover text that is not JSON, JSON of the wrong shape, and wrong values: a negative
    /// or quoted version, a null entry and a fraction. They share one exception type and message
    /// start.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"manifestVersion\":-1}")]
    [InlineData("{\"manifestVersion\":\"3\"}")]
    [InlineData("{\"list\":[null]}")]
    [InlineData("{\"list\":[{\"version\":1.5}]}")]
    public void A_text_that_is_not_a_list_is_refused(string text)
    {
        Assert.StartsWith("not an asset list", Assert.Throws<FormatException>(() => AssetList.FromJson(text)).Message);
    }

    [Fact]
    public void Find_answers_an_unlisted_bundle_at_version_zero_with_the_variant_of_its_name_without_adding_it()
    {
        var list = AssetList.FromJson("{\"list\":[{\"path\":\"levels\",\"variant\":\"\",\"version\":7}]}");

        var listed = list.Find("levels");
        var unlisted = list.Find("hotfix.patch");

        // A listed bundle is answered with the entry itself, so changing the result changes the
        // list.
        Assert.Same(list.list[0], listed);
        Assert.Equal(("hotfix.patch", ".patch", 0u), (unlisted.path, unlisted.variant, unlisted.version));
        Assert.Single(list.list);
    }

    [Fact]
    public void A_list_made_from_a_manifest_has_its_bundles_in_order_at_version_zero()
    {
        // Content parses against a game's catalogue.
        using var game = new TestGame();
        var manifest = StartupWorld.ParseOne<AssetBundleManifest>(Manifest(Bundle("levels", "common"), Bundle("common"), Bundle("fix.patch")));

        var list = new AssetList(manifest);

        Assert.Equal(
            "{\"manifestVersion\":0,\"list\":[{\"path\":\"levels\",\"variant\":\"\",\"version\":0},{\"path\":\"common\",\"variant\":\"\",\"version\":0},{\"path\":\"fix.patch\",\"variant\":\".patch\",\"version\":0}]}",
            list.ToJson());
        // Dependencies are looked up by bundle name, and an unknown name gives an empty result and
        // no exception.
        Assert.Equal(["common"], manifest.GetDependencies("levels"));
        Assert.Empty(manifest.GetDependencies("unknown"));
    }
}
