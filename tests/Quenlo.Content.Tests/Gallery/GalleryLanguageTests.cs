/*
 * Checks that the gallery's settings screen follows the player's language and the desktop's number
 * format. One test clicks the language button and compares the text of the labels under the canvas
 * with what the active table gives for the same id. The other boots the gallery under a given
 * culture and compares a few written numbers with literals. Both cultures are ambient state read
 * while the gallery runs, so a test sets them before booting and puts them back in a finally
 * block. The private helpers find labels by object name or text key, or tell which texts need no
 * translation.
 */
using System.Globalization;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Localization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.Tests.Gallery;

public class GalleryLanguageTests
{
    /// <summary>Texts on the screen that are no language's words: numbers, the players' names, the language's own name.</summary>
    private static bool IsNoWord(string text, SettingsScreen screen)
        => !text.Any(char.IsLetter)
           || text == GalleryTuning.PlayerName
           || GalleryTuning.Friends.Any(f => f.Name == text)
           || text == screen.LanguageName?.Text;

    /// <summary>
    /// The expected texts are rebuilt from the current table and from what each label's component
    /// keeps, so new wording in a table does not break the loop. The few literals after it pin
    /// known French results.
    /// </summary>
    [Fact]
    public void The_language_button_puts_every_text_on_the_screen_into_the_next_language_at_once()
    {
        var culture = CultureInfo.CurrentUICulture;
        // The UI culture picks the starting language at boot, so it has to be set before the
        // gallery is built.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
        try
        {
            using var gallery = new BootedGallery();
            var canvas = BootedGallery.Named<Canvas>(GalleryScreen.CanvasName);
            Assert.Equal("English", Lang.Current!.AssetName);
            Assert.Equal("English", gallery.Screen.LanguageName!.Text);

            gallery.Click(gallery.Screen.Language!);
            Assert.Equal("French", Lang.Current!.AssetName);

            var french = Lang.Current!;
            var labels = canvas.SceneObject.GetComponentsInChildren<Label>();
            foreach (var label in labels)
            {
                Assert.False(TextIds.IsId(label.Text), $"{label.Describe()} shows the id {label.Text}");
                Assert.DoesNotContain("{0", label.Text);
                // A label gets its words in one of two ways: LocalizedText keeps the id it started
                // with, while FormattedText keeps a key and its arguments. A label with neither
                // must be no word at all, or the dropdown's caption, which is checked by its
                // literal below.
                if (label.GetComponent<LocalizedText>() is { } localized)
                {
                    Assert.Equal(french.GetLocalizedString(localized.OriginalValue), label.Text);
                }
                else if (label.GetComponent<FormattedText>() is { } formatted)
                {
                    Assert.Equal(french.GetLocalizedString(formatted.key, null, formatted.args), label.Text);
                }
                else
                {
                    Assert.True(IsNoWord(label.Text, gallery.Screen) || label == gallery.Screen.Graphics!.CaptionText, $"{label.Describe()} shows \"{label.Text}\", which no table gives");
                }
            }
            Assert.Equal("Élevé", gallery.Screen.Graphics!.CaptionText!.Text);
            Assert.Equal("Français", gallery.Screen.LanguageName.Text);
            Assert.Equal("French", PersistentData.GetString(Lang.PREFS_KEY));

            // Two more clicks after French lead back to English, so the button walks a ring of
            // three languages.
            gallery.Click(gallery.Screen.Language!);
            gallery.Click(gallery.Screen.Language!);
            Assert.Equal("English", Lang.Current!.AssetName);
        }
        finally
        {
            CultureInfo.CurrentUICulture = culture;
        }
    }
    /// <summary>
    /// The literals are the whole expectation, separators included: 1250 is grouped with a comma, a
    /// point or, in French, the narrow no-break space U+202F, which an ordinary space would not
    /// match.
    /// </summary>
    public static TheoryData<string, string, string, string> Desktops => new()
    {
        // the desktop's culture, then the coins, the best friend's distance and the sign's run as the gallery writes them
        { "en-GB", "1,250", "1,642 m", "blue run • 2.4 km" },
        { "de-DE", "1.250", "1.642 m", "blaue Piste • 2,4 km" },
        { "fr-FR", "1\u202F250", "1\u202F642 m", "piste bleue • 2,4 km" },
    };

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_numbers_follow_the_desktop_culture_and_the_unlock_word_stays_inside_its_button(string desktop, string coins, string distance, string run)
    {
        // Both cultures are saved and set together: CurrentCulture shapes the numbers,
        // CurrentUICulture chooses the words around them.
        var (culture, uiCulture) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(desktop);
        try
        {
            using var gallery = new BootedGallery();
            Assert.Equal(coins, Caption("Coins").Text);
            Assert.Equal(distance, Formatted("STR_Metres").First().Text);
            Assert.Equal(run, Assert.Single(Formatted("STR_BlueRun")).Text);

            var button = BootedGallery.Named<RectTransform>("Unlock").Rect;
            var word = Caption("Unlock");
            // The word must fit its own caption box first. The width check then holds it to the
            // button's width less half its height: a button 200 by 60 leaves 170 for the word.
            Assert.True(word.Layout.Fits(word.RectTransform.Rect.Size), $"\"{word.Text}\" does not fit its caption");
            // Clear of the pill's round ends, a quarter of its height in from each side at least.
            Assert.InRange(word.Layout.Width, 1f, button.Width - button.Height / 2f);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, uiCulture);
        }
    }

    private static Label Caption(string of) => BootedGallery.Named<RectTransform>(of).SceneObject.GetComponentInChildren<Label>()!;

    /// <summary>
    /// Searches by text key rather than by wording, so it works in whichever language is showing.
    /// Inactive objects count too, and each FormattedText is expected to sit on the same object as
    /// its Label.
    /// </summary>
    private static IEnumerable<Label> Formatted(string key)
        => SceneObject.FindAllOfType<FormattedText>(includeInactive: true).Where(f => f.key == key).Select(f => f.GetComponent<Label>()!);
}
