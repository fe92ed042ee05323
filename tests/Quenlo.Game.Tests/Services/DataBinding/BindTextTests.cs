/*
 * Checks the binder that fills a label's text from values stored under keys in DataBindingManager.
 * A template's placeholders name the keys, optionally with a format after a colon; the binder
 * registers for those keys and fills the text in again when one is set. The template comes from
 * the label or, if the binder waits for a parent display, from what that display announces. The
 * store is reached through static calls, so the tests set values directly and read the label back.
 */
using System.Globalization;
using Quenlo.DataBinding;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Display;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Services.DataBinding;

public sealed class BindTextTests : IDisposable
{
    private readonly BindingScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Plays the player's culture for one test; tests run side by side, so each sets its own.</summary>
    private sealed class PlayerCulture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the culture from
        /// before the change.
        /// </summary>
        private readonly CultureInfo was = CultureInfo.CurrentCulture;

        public PlayerCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = was;
    }

    private static string Shown(BindText binder) => binder.GetComponent<Label>()!.Text;

    /// <summary>
    /// Columns are template, key, stored value and expected text. An empty key means that nothing
    /// is stored, and a missing value shows as empty text, as does null. A format is ignored for
    /// text, and one with a second colon leaves the number plain. The long has more digits than a
    /// double can hold exactly, so a detour through double would change it.
    /// </summary>
    public static TheoryData<string, string, object?, string> Templates => new()
    {
        { "Coins: {{coins}}", "coins", 250, "Coins: 250" },
        { "Coins: {{coins}}", "", null, "Coins: " },
        { "{{time:0.0}} s", "time", 3.14159f, "3.1 s" },
        { "{{coins:N0}}", "coins", 1234, "1,234" },
        { "{{coins:a:b}}", "coins", 1234, "1234" },
        { "{{name:N0}}", "name", "Mia", "Mia" },
        { "{{when:yyyy}}", "when", new DateTime(2026, 12, 26), "2026" },
        { "{{a}} and {{a}}", "a", 7, "7 and 7" },
        { "{{ok}} {not a key} {{unclosed", "ok", true, "True {not a key} {{unclosed" },
        { "{{gone}}!", "gone", null, "!" },
        { "{{big}}", "big", 1234567890123456789L, "1234567890123456789" },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_shows_each_placeholder_s_value_formatted_or_plain(string template, string key, object? value, string expected)
    {
        // The empty name selects the invariant culture, which fixes the comma and point in the
        // expected texts.
        using var culture = new PlayerCulture("");
        if (key.Length > 0) DataBindingManager.Set(key, value);

        var binder = scene.WithLabel<BindText>(template);

        Assert.Equal(expected, Shown(binder));
        Assert.Equal(expected, binder.SetValue);
        Assert.Equal(template, binder.OriginalValue);
    }

    [Fact]
    public void Formats_follow_the_player_s_culture()
    {
        using var culture = new PlayerCulture("de-DE");
        DataBindingManager.Set("coins", 1234);
        DataBindingManager.Set("time", 3.14159f);

        var binder = scene.WithLabel<BindText>("{{coins:N0}} / {{time:0.0}} / {{time}}");

        // The last placeholder has no format and still takes the decimal comma of the culture.
        Assert.Equal("1.234 / 3,1 / 3,14159", Shown(binder));
    }

    /// <summary>
    /// Counts how often the text is filled in, which the label alone cannot show when the result is
    /// the same.
    /// </summary>
    private sealed class CountingBindText : BindText
    {
        public int fills;

        public override void UpdateBindData()
        {
            fills++;
            base.UpdateBindData();
        }
    }

    [Fact]
    public void Each_set_of_a_bound_key_fills_the_template_in_again_once_per_placeholder()
    {
        var binder = scene.WithLabel<CountingBindText>("{{a}} and {{a}}, {{b}}");
        Assert.Equal(1, binder.fills);

        DataBindingManager.Set("a", 1);
        // One fill came from the start. Setting a adds two, because the key is registered once for
        // each of its two placeholders. Below, b adds one and the unused c none.
        Assert.Equal(3, binder.fills);
        DataBindingManager.Set("b", "x");
        DataBindingManager.Set("c", "x");

        Assert.Equal(4, binder.fills);
        Assert.Equal(["a", "a", "b"], binder.keys);
        Assert.Equal("1 and 1, x", Shown(binder));
    }

    [Fact]
    public void A_new_template_from_the_parent_display_drops_the_keys_of_the_old_one()
    {
        var parent = scene.Add<ProbeDisplay>();
        var binder = scene.WithLabel<BindText>("authored {{x}}", b =>
        {
            b.waitForParentDisplay = true;
            b.parentDisplaySetter = parent;
        });
        Assert.Equal("authored {{x}}", Shown(binder));   // the parent has shown nothing yet
        DataBindingManager.Set("best", 90);
        DataBindingManager.Set("coins", 5);

        parent.Announce("Best: {{best}} m");
        Assert.Equal("Best: 90 m", Shown(binder));
        parent.Announce("Purse: {{coins}}");
        // The first template's key is no longer bound, so this must not bring the old text back or
        // fill the new one in again.
        DataBindingManager.Set("best", 120);

        Assert.Equal("Purse: 5", Shown(binder));
        Assert.Equal(["coins"], binder.keys);

        // Fetched before the object is destroyed, so that the text can still be read afterwards.
        // Neither the parent's announcement nor a new value may reach it then.
        var label = binder.GetComponent<Label>()!;
        SceneObject.Destroy(binder.SceneObject);
        scene.Host.Step();
        parent.Announce("Gone {{coins}}");
        DataBindingManager.Set("coins", 6);
        Assert.Equal("Purse: 5", label.Text);
    }

    [Fact]
    public void Without_the_template_form_the_text_is_the_plain_value_under_the_key_once_one_is_stored()
    {
        using var culture = new PlayerCulture("");
        var binder = scene.WithLabel<BindText>("{{not parsed}}", b =>
        {
            b.useRegex = false;
            b.key = "score";
        });
        // With useRegex off, the braces are ordinary text, which stays until something is stored
        // under the key.
        Assert.Equal("{{not parsed}}", Shown(binder));

        DataBindingManager.Set("score", 12.5f);
        Assert.Equal("12.5", Shown(binder));
        // The name inside the braces was never bound, so storing a value under it changes nothing.
        DataBindingManager.Set("not parsed", 1);
        Assert.Equal("12.5", Shown(binder));
    }

    [Fact]
    public void A_binder_without_a_text_reports_it_and_binds_nothing()
    {
        // Opened before the binder is added, since the report comes while it is being set up.
        using var log = new LogCapture();

        var binder = scene.Add<BindText>();

        Assert.Contains(log.Entries, e => e.Message.Contains("No text component exists"));
        Assert.Empty(binder.keys);
    }
}
