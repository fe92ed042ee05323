/*
 * Tests the components that put translated text on a label. One treats the label's text, or the
 * values of a parent display, as the id to look up, and the other has a fixed id. Tests build the
 * objects inside the world's start callback, so they exist before the keys are ready, then change
 * the language or the label and read what is shown.
 */
using Quenlo.Testing;
using Quenlo.Game.Tests.Display;
using Quenlo.Localization;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Game.Tests.Services.Localisation;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly LanguageWorld languages = new();
    private Label? label;
    private LocalizedText? localized;

    public void Dispose() => languages.Dispose();

    /// <summary>
    /// Builds the object in a fixed order. The label comes first, with the id as its text, because
    /// the localised text needs a label when it is created. The "more" step runs before the
    /// localised text is added and "configure" after it, so what the first creates is there for the
    /// second to use.
    /// </summary>
    private void StartWithLabel(string id, Action<LocalizedText>? configure = null, Action<SceneObject>? more = null)
    {
        languages.Start(build: _ =>
        {
            var obj = new SceneObject("Title");
            label = obj.AddComponent<Label>();
            label.Text = id;
            more?.Invoke(obj);
            localized = obj.AddComponent<LocalizedText>();
            configure?.Invoke(localized);
        });
    }

    [Fact]
    public void The_label_shows_its_ids_text_once_the_keys_are_ready_and_follows_every_change_of_language()
    {
        StartWithLabel("STR_Settings");
        Assert.Equal("Settings", label!.Text);

        Lang.SetLanguage("French");
        Assert.Equal("Réglages", label.Text);
        Lang.SetLanguage("German");
        Assert.Equal("Einstellungen", label.Text);
    }

    /// <summary>
    /// A number and blank text are shown as written in both languages. "STR_OnlyEnglish" has no
    /// German entry, so the id itself appears after the change.
    /// </summary>
    public static TheoryData<string, string, string> Writes => new()
    {
        // written into the label from code, shown in English, then in German
        { "STR_Play", "Play", "Spielen" },
        { "1,250", "1,250", "1,250" },
        { "STR_OnlyEnglish", "Only in English", "STR_OnlyEnglish" },
        { "  ", "  ", "  " },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_text_written_from_code_is_the_new_id_and_shows_at_once_and_an_id_the_language_lacks_shows_as_the_id(string written, string english, string german)
    {
        StartWithLabel("STR_Settings");

        // The label is written to directly, and the component catches it: the label turns to the
        // translation at once while OriginalValue keeps what was written, ready for the next
        // change of language.
        label!.Text = written;
        Assert.Equal(english, label.Text);
        Assert.Equal(written, localized!.OriginalValue);
        Lang.SetLanguage("German");
        Assert.Equal(german, label.Text);
    }

    [Fact]
    public void An_authored_id_missing_from_the_language_is_reported_once()
    {
        using var log = new LogCapture();
        StartWithLabel("STR_OnlyEnglish");
        Lang.SetLanguage("German");
        Lang.SetLanguage("French");
        Lang.SetLanguage("German");

        Assert.Equal("STR_OnlyEnglish", label!.Text);
        // One warning for German and one for French; coming back to German adds none, since a
        // missing id is reported once per table.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("STR_OnlyEnglish", StringComparison.Ordinal)));
    }

    [Fact]
    public void Waiting_for_a_parent_each_value_it_shows_is_the_id_and_listeners_get_the_translation_instead_of_the_label()
    {
        // Both lambdas share this variable. It is still null when they are created, but "more"
        // fills it before "configure" reads it during the start.
        ProbeDisplay? parent = null;
        StartWithLabel("", configure: text =>
        {
            text.waitForParentDisplay = true;
            text.parentDisplaySetter = parent;
        }, more: _ => parent = new SceneObject("Parent").AddComponent<ProbeDisplay>());
        var heard = new List<string>();
        localized!.RegisterOnSetDisplay(heard.Add, "");

        // The announced value becomes the id. The listener hears "Play", then "Spielen" after the
        // change, and the label's own text stays untouched.
        parent!.Announce("STR_Play");
        Lang.SetLanguage("German");

        Assert.Equal(["Play", "Spielen"], heard);
        Assert.Equal("", label!.Text);
    }

    [Fact]
    public void A_localised_text_on_an_object_without_a_label_fails_at_creation()
    {
        languages.Start();
        using var log = new LogCapture();
        new SceneObject("Bare").AddComponent<LocalizedText>();

        // The failure arrives as a logged error naming the object; AddComponent itself does not
        // throw.
        Assert.Contains(log.Entries, e => e.Level >= LogLevel.Error && e.Message.Contains("No text component exists on Bare", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fixed_id_display_shows_its_text_and_with_no_table_its_id_never_an_empty_label()
    {
        languages.Start(build: _ => Fixed("STR_Play"));
        // Held in a local because the second world below builds another label and overwrites the
        // field.
        var shown = label!;
        Lang.SetLanguage("French");
        Assert.Equal("Jouer", shown.Text);

        // The first world must be gone before the next is built, as both set the UI culture and
        // restore it on disposal.
        languages.Dispose();
        using var bare = new LanguageWorld();
        bare.Start(withTables: false, build: _ => Fixed("STR_Play"));
        bare.Step();
        Assert.Equal("STR_Play", label!.Text);
    }

    private void Fixed(string id)
    {
        var obj = new SceneObject("Fixed");
        label = obj.AddComponent<Label>();
        obj.AddComponent<LocalizationDisplay>().key = id;
    }
}
