using System.Globalization;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Localization;

/// <summary>
/// One language's texts: a key asset named after the language ("English", "German") that maps
/// text ids ("STR_Select") to what the player reads. Content stores a table as two lists, ids and
/// texts at equal places; after loading they become one map sorted by id. The static part picks
/// the language in use (the player's choice under "SelectedLanguage", else the desktop's language
/// when a table for it may be chosen, else "English") and tells the texts on screen when it changes.
/// </summary>
public class Localization : Key
{
    public const string PREFS_KEY = "SelectedLanguage";

    public const string FallbackLanguage = "English";

    private static EngineState<LanguageChoice> choice;

    /// <summary>Whether the desktop's language may pick this table by itself.</summary>
    public bool active = true;

    /// <summary>The language's name in its own words, for menus.</summary>
    public string displayName = string.Empty;

    [Authored] private List<string> _keys = new();
    [Authored] private List<string> _values = new();

    private SortedDictionary<string, string> localizedStrings = new(StringComparer.Ordinal);

    // Ids asked for and not found, so each is reported once.
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Raised when the language changes, and once when the keys are ready. Subscribing is safe from any thread.</summary>
    public static event Action? OnLanguageChanged
    {
        add
        {
            var state = choice.Current;
            lock (state.Gate) state.Changed += value;
        }
        remove
        {
            var state = choice.Current;
            lock (state.Gate) state.Changed -= value;
        }
    }

    /// <summary>The stored choice when there is one; else the desktop's language when an active table has its name; else "English".</summary>
    public static string CurrentLanguage
    {
        get
        {
            if (PersistentData.HasKey(PREFS_KEY) && PersistentData.GetString(PREFS_KEY) is { } stored)
            {
                return stored;
            }
            var device = DeviceLanguage.Current.ToString();
            return Find(device, activeOnly: true) is not null ? device : FallbackLanguage;
        }
    }

    /// <summary>
    /// The table in use, picked on first use while the game runs and kept until
    /// <see cref="SetLanguage"/>. A stored choice picks its table even when the desktop's language
    /// could not; a choice that names no table falls back to the "English" one.
    /// </summary>
    public static Localization? Current
    {
        get
        {
            var state = choice.Current;
            if (state.Current is null && Engine.HasCurrent)
            {
                var language = CurrentLanguage;
                state.Current = Find(language, activeOnly: true)
                    ?? (PersistentData.HasKey(PREFS_KEY) ? Find(language, activeOnly: false) : null)
                    ?? Find(FallbackLanguage, activeOnly: false);
            }
            return state.Current;
        }
    }

    /// <summary>The texts as content stores them (ids and texts at equal places).</summary>
    public IReadOnlyList<string> Keys => _keys;

    public IReadOnlyList<string> Values => _values;

    /// <summary>Every id of the table with its text, sorted by id.</summary>
    public IReadOnlyDictionary<string, string> LocalizedStrings => localizedStrings;

    /// <summary>
    /// Switches to the table named <paramref name="language"/>, keeps the choice and tells every
    /// listener. Nothing happens when it is already the language in use, or when no table has that
    /// name: keeping such a choice would show bare ids from then on.
    /// </summary>
    public static void SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language == CurrentLanguage)
        {
            return;
        }
        var table = Find(language, activeOnly: false);
        if (table is null)
        {
            Log.Warning("There is no language table named \"" + language + "\"; the language stays " + CurrentLanguage);
            return;
        }
        PersistentData.SetString(PREFS_KEY, language);
        choice.Current.Current = table;
        RaiseLanguageChanged();
    }

    /// <summary>The text of <paramref name="ID"/> in the language in use; nothing when no table is in use.</summary>
    public static string? Get(string ID, string? defaultString = null) => Current?.GetLocalizedString(ID, defaultString);

    /// <summary>Like <see cref="Get(string, string)"/>, the text then filled in with <paramref name="args"/> at its numbered places ("{0} m").</summary>
    public static string? Get(string ID, string? defaultString, params object?[] args) => Current?.GetLocalizedString(ID, defaultString, args);

    public static bool ContainsID(string ID) => Current?.ContainsKey(ID) ?? false;

    /// <summary>Once the keys are ready, every text shown so far is put into the language in use.</summary>
    [LoadHook(LoadHookPhase.AfterFirstSceneAwake)]
    public static void Init() => InvokeOnKeysReady(RaiseLanguageChanged);

    /// <summary>The text stored under <paramref name="ID"/>; when there is none, the default, else the id itself (reported once).</summary>
    public string GetLocalizedString(string ID, string? defaultString = null)
    {
        ArgumentNullException.ThrowIfNull(ID);
        if (localizedStrings.TryGetValue(ID, out var text))
        {
            return text;
        }
        if (defaultString is not null)
        {
            return defaultString;
        }
        if (reportedMissing.Add(ID))
        {
            Log.Warning("The " + AssetName + " table has no text for \"" + ID + "\"; the id is shown");
        }
        return ID;
    }

    public string GetLocalizedString(string ID, string? defaultString, params object?[] args)
    {
        var text = GetLocalizedString(ID, defaultString);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            // A translation with a stray brace is a content slip; the player still gets its words.
            Log.Error("The " + AssetName + " text of \"" + ID + "\" is not a valid format: " + text);
            return text;
        }
    }

    public bool ContainsKey(string ID) => ID is not null && localizedStrings.ContainsKey(ID);

    /// <summary>
    /// Rebuilds the map from the stored lists, pairing them up to the shorter one. An id given
    /// twice keeps its first text, and the second is reported.
    /// </summary>
    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        localizedStrings = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var count = Math.Min(_keys.Count, _values.Count);
        for (var i = 0; i < count; i++)
        {
            if (!localizedStrings.TryAdd(_keys[i], _values[i]))
            {
                Log.Error("The " + AssetName + " table has the id \"" + _keys[i] + "\" twice; the first text is kept");
            }
        }
    }

    /// <summary>Writes the map back into the stored lists, sorted by id, for tools that save a table.</summary>
    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var (id, text) in localizedStrings)
        {
            _keys.Add(id);
            _values.Add(text);
        }
    }

    private static Localization? Find(string language, bool activeOnly)
    {
        foreach (var table in FindAll<Localization>())
        {
            if (table.AssetName == language && (table.active || !activeOnly))
            {
                return table;
            }
        }
        return null;
    }

    private static void RaiseLanguageChanged()
    {
        Action? listeners;
        var state = choice.Current;
        lock (state.Gate) listeners = state.Changed;
        listeners?.Invoke();
    }
}
