using System.Globalization;
using System.Text.Json;
using Quenlo.Game.Tests.Assets;
using Quenlo.Platform.Scenes;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Services.Localisation;

/// <summary>
/// A game starting with language tables as content: English, German and French (the last two
/// may be set aside from the desktop's choice), on a desktop set to a given language.
/// </summary>
internal sealed class LanguageWorld : IDisposable
{
    public static readonly (string Id, string English, string German, string French)[] Texts =
    [
        ("STR_Play", "Play", "Spielen", "Jouer"),
        ("STR_Settings", "Settings", "Einstellungen", "Réglages"),
        ("STR_Metres", "{0} m", "{0} m", "{0} m"),
        ("STR_Broken", "{0 m", "{0 m", "{0 m"),
        ("STR_OnlyEnglish", "Only in English", "", ""),
    ];

    private readonly CultureInfo culture = CultureInfo.CurrentUICulture;

    public LanguageWorld(string desktop = "en-GB")
    {
        World = new StartupWorld();
        CultureInfo.CurrentUICulture = new CultureInfo(desktop);
    }

    public StartupWorld World { get; }

    public int Announcements { get; private set; }

    /// <summary>Writes the tables (the unlisted ones are left out) and starts the game up to keys-ready.</summary>
    public void Start(bool germanActive = true, bool frenchActive = true, string? stored = null, Action<Scene>? build = null, bool withTables = true)
    {
        if (withTables)
        {
            World.WriteContent("languages/English.json", Table("English", 2001, true, t => t.English));
            World.WriteContent("languages/German.json", Table("German", 2002, germanActive, t => t.German));
            World.WriteContent("languages/French.json", Table("French", 2003, frenchActive, t => t.French));
        }
        if (stored is not null) PersistentData.SetString(Quenlo.Localization.Localization.PREFS_KEY, stored);
        Quenlo.Localization.Localization.OnLanguageChanged += () => Announcements++;
        World.Start(build: build);
        World.Host!.Step();
        Assert.True(Key.KeysReady);
    }

    public void Step() => World.Host!.Step();

    /// <summary>A table document; texts left empty are not in that language's table.</summary>
    public static string Table(string language, int id, bool active, Func<(string Id, string English, string German, string French), string> text, string? keys = null, string? values = null)
    {
        var present = Texts.Where(t => text(t).Length > 0).ToArray();
        keys ??= JsonSerializer.Serialize(present.Select(t => t.Id));
        values ??= JsonSerializer.Serialize(present.Select(text));
        return Document("Quenlo.Localization.Localization", language,
            $"\"id\": {id}, \"active\": {(active ? "true" : "false")}, \"displayName\": \"{language}\", \"_keys\": {keys}, \"_values\": {values}");
    }

    public void Dispose()
    {
        World.Dispose();
        CultureInfo.CurrentUICulture = culture;
    }
}
