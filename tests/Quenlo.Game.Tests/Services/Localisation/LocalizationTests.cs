/*
 * Covers how the game picks its language, announces changes, looks texts up by id and builds a
 * table from its document. Most tests start a small game world whose desktop language and tables
 * are set beforehand, then question the static localisation class. The current language, the
 * stored choice and the process's UI culture are shared state, so a world must be disposed before
 * another is made. Parsing a table and mapping cultures are tested without starting the game.
 */
using Quenlo.Testing;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform;
using System.Globalization;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Game.Tests.Services.Localisation;

public sealed class LocalizationTests : IDisposable
{
    private LanguageWorld languages = new();

    public void Dispose() => languages.Dispose();

    /// <summary>
    /// Swaps the default world for one on another desktop. The old one goes first because a world
    /// saves the UI culture when built and restores it when disposed; the other way round, the late
    /// restore would overwrite the new desktop's culture.
    /// </summary>
    private void OnDesktop(string culture)
    {
        languages.Dispose();
        languages = new LanguageWorld(culture);
    }

    /// <summary>
    /// The active flag limits the desktop's choice but not a stored one: German set aside gives
    /// English on "de-AT", yet is used on "fr-FR" when stored. A stored name without a table stays
    /// the current language while the texts come from English.
    /// </summary>
    public static TheoryData<string, bool, string?, string, string?> Choices => new()
    {
        // desktop, German may be chosen by it, stored choice, language in use, table in use
        { "de-AT", false, null, "English", "English" },
        { "de-AT", true, null, "German", "German" },
        { "ja-JP", true, null, "English", "English" },
        { "en-US", true, "French", "French", "French" },
        { "fr-FR", false, "German", "German", "German" },
        { "de-DE", true, "Klingon", "Klingon", "English" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_language_is_the_stored_choice_else_the_desktops_when_its_table_may_be_chosen_else_English(string desktop, bool germanActive, string? stored, string language, string? table)
    {
        OnDesktop(desktop);
        languages.Start(germanActive: germanActive, stored: stored);

        Assert.Equal(language, Lang.CurrentLanguage);
        Assert.Equal(table, Lang.Current?.AssetName);
    }

    [Fact]
    public void The_language_is_announced_once_when_the_keys_are_ready_and_after_each_change_that_takes()
    {
        using var log = new LogCapture();
        // German is set aside from the desktop's choice here, yet SetLanguage below can still
        // select it.
        languages.Start(germanActive: false);
        Assert.Equal(1, languages.Announcements);

        Lang.SetLanguage("German");
        // Choosing the language already in use announces nothing: one announcement at start plus
        // one for the real change makes 2.
        Lang.SetLanguage("German");
        Assert.Equal(2, languages.Announcements);
        Assert.Equal("German", Lang.Current!.AssetName);
        Assert.Equal("German", PersistentData.GetString(Lang.PREFS_KEY));

        // A name without a table changes nothing: no announcement, the stored choice stays German,
        // and a warning names the request.
        Lang.SetLanguage("Klingon");
        Assert.Equal(2, languages.Announcements);
        Assert.Equal("German", PersistentData.GetString(Lang.PREFS_KEY));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Klingon", StringComparison.Ordinal));
    }

    /// <summary>
    /// A found text beats the default, and a missing one falls back to the default, then to the id.
    /// When formatting fails, as with the unclosed "{0 m", the raw text comes back.
    /// </summary>
    public static TheoryData<string, string?, object?[]?, string> Lookups => new()
    {
        // id, default, arguments, text in English
        { "STR_Play", null, null, "Play" },
        { "STR_Play", "Go", null, "Play" },
        { "STR_Missing", "Go", null, "Go" },
        { "STR_Missing", null, null, "STR_Missing" },
        { "STR_Metres", null, [5], "5 m" },
        { "STR_Broken", null, [5], "{0 m" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_text_is_looked_up_by_id_with_the_default_or_the_id_itself_in_its_place_when_missing(string id, string? fallback, object?[]? args, string text)
    {
        languages.Start();

        Assert.Equal(text, args is null ? Lang.Get(id, fallback) : Lang.Get(id, fallback, args));
    }

    [Fact]
    public void A_missing_id_is_reported_once_per_table_and_a_broken_format_is_reported_not_thrown()
    {
        using var log = new LogCapture();
        languages.Start();
        Lang.Get("STR_Missing");
        Lang.Get("STR_Missing");
        Lang.Get("STR_Broken", null, 1);
        Lang.SetLanguage("German");
        Lang.Get("STR_Missing");

        // Two warnings for three lookups: the repeat in English is silent, and changing to German
        // allows one more because that is another table.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("STR_Missing", StringComparison.Ordinal)));
        Assert.Single(log.Errors, e => e.Contains("STR_Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_table_nothing_is_found_and_nothing_breaks()
    {
        languages.Start(withTables: false);

        Assert.Null(Lang.Current);
        // With no table loaded the result is null, unlike a missing id in a loaded table, which
        // gives back the id.
        Assert.Null(Lang.Get("STR_Play"));
        Assert.False(Lang.ContainsID("STR_Play"));
    }

    [Fact]
    public void A_table_pairs_ids_and_texts_up_to_the_shorter_list_sorted_by_id_and_keeps_the_first_of_a_repeated_id()
    {
        using var log = new LogCapture();
        var table = Assert.IsType<Lang>(Assert.Single(ContentLoader.Parse(
            LanguageWorld.Table("English", 2001, true, t => t.English, keys: """["b", "a", "b", "c"]""", values: """["B", "A", "B2"]"""), "test")));

        // Three values pair with the first three keys: b with B, a with A, and the second b with
        // B2, which is dropped and logged. The key c has no value left, so it is absent.
        Assert.Equal(["a", "b"], table.LocalizedStrings.Keys);
        Assert.Equal("B", table.GetLocalizedString("b"));
        Assert.False(table.ContainsKey("c"));
        Assert.Single(log.Errors, e => e.Contains("\"b\" twice", StringComparison.Ordinal));

        // Writes the entries back into the two lists, which then hold the sorted, unrepeated pairs
        // and not the four keys and three values that were read.
        table.OnBeforeSerialize();
        Assert.Equal(["a", "b"], table.Keys);
        Assert.Equal(["A", "B"], table.Values);
    }

    /// <summary>
    /// The region does not matter for French or German, but it decides between the two Chinese
    /// tables; Norwegian Bokmål counts as Norwegian.
    /// </summary>
    [Theory]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_desktops_language_is_named_as_the_tables_are(string culture, SystemLanguage language)
        => Assert.Equal(language, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));
}
