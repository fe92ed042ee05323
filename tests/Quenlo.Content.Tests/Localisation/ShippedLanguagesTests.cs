/*
 * Checks that the shipped languages are complete and agree with one another, and that no scene
 * shows a raw text id in them. The first test parses the JSON tables from the output folder and
 * holds each one to the English table, id by id. The second boots every scene in three languages
 * and reads the labels as they stand. Placeholders are compared through a small regex helper.
 */
using System.Text.RegularExpressions;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.Tests.Localisation;

public partial class ShippedLanguagesTests
{
    /// <summary>
    /// Files are read in ordinal order, so the result does not depend on the file system. Each file
    /// must hold exactly one asset, and that asset must be a language table.
    /// </summary>
    private static Lang[] Tables()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "languages");
        return Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            .Select(file => Assert.IsType<Lang>(Assert.Single(ContentLoader.Parse(File.ReadAllText(file), file))))
            .ToArray();
    }

    [Fact]
    public void English_and_at_least_two_more_languages_ship_each_with_every_id_a_text_and_the_same_places_to_fill()
    {
        using var game = new HeadlessHost();
        var tables = Tables();
        var english = Assert.Single(tables, t => t.AssetName == Lang.FallbackLanguage);
        Assert.True(tables.Length >= 3);
        // Fewer distinct ids than tables would mean that two languages share one.
        Assert.Equal(tables.Length, tables.Select(t => t.ID).Distinct().Count());

        foreach (var table in tables)
        {
            Assert.True(table.active, $"{table.AssetName} may not be chosen by the desktop's language");
            Assert.NotEmpty(table.displayName);
            Assert.Equal(table.Keys.Count, table.Values.Count);
            Assert.Equal(english.LocalizedStrings.Keys, table.LocalizedStrings.Keys);
            foreach (var (id, text) in table.LocalizedStrings)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{table.AssetName} has no text for {id}");
                // A translation may move its places but not drop or add one, or an argument would
                // go missing or have no value.
                Assert.Equal(Places(english.LocalizedStrings[id]), Places(text));
            }
        }
    }

    public static TheoryData<string, string> ScenesInEachLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in GameBoot.SceneNames)
        {
            foreach (var language in new[] { "English", "German", "French" }) data.Add(scene, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesInEachLanguage))]
    public void No_scene_shows_a_bare_id_in_any_language(string scene, string language)
    {
        using var host = new HeadlessHost();
        GameBoot.Start(host.Engine, scene);
        host.Step();
        // The language changes while the scene is already running, so the labels must rewrite
        // themselves. The step after it gives them a frame to do so, and inactive labels are
        // checked too.
        Lang.SetLanguage(language);
        host.Step();

        var labels = SceneObject.FindAllOfType<Label>(includeInactive: true);
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.False(TextIds.IsId(label.Text), $"{label.Describe()} shows {label.Text}"));
    }

    /// <summary>
    /// Sorted but not made distinct: "{1} of {0}" equals "{0}/{1}", while "{0} {0}" differs from
    /// "{0}".
    /// </summary>
    private static string[] Places(string text) => PlaceInText().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Matches digits alone between braces: {0} and {12} match, {0:N0} does not.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceInText();
}
