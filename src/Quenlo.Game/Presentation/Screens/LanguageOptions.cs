/*
 * Fills a drop-down once the assets are loaded and turns a picked option back into a language.
 * Options and activeLocalizations share one order, so an option's index also finds its table.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.UI;

/// <summary>The language choice: a drop-down of every active language table, set to the language in use.</summary>
public class LanguageOptions : Behaviour
{
    public Dropdown? dropdown;

    private readonly List<Lang> activeLocalizations = new();

    public IReadOnlyList<Lang> ActiveLocalizations => activeLocalizations;

    protected override void Start()
    {
        dropdown ??= GetComponent<Dropdown>();
        AssetManager.InvokeOnAssetsLoaded(Fill);
    }

    public void OnLanguageSelected(int index)
    {
        if (index >= 0 && index < activeLocalizations.Count) Lang.SetLanguage(activeLocalizations[index].AssetName);
    }

    private void Fill()
    {
        // A filled list means an earlier call did the work; running on would append the tables
        // again and add the listener twice.
        if (dropdown is null || !SceneObject.Exists() || activeLocalizations.Count > 0) return;
        activeLocalizations.AddRange(Key.FindAll<Lang>().Where(table => table.active));
        dropdown.ClearOptions();
        dropdown.AddOptions(activeLocalizations.Select(table => table.displayName.Length > 0 ? table.displayName : table.AssetName));
        dropdown.OnValueChanged.AddListener(OnLanguageSelected);
        var current = activeLocalizations.FindIndex(table => table.AssetName == Lang.CurrentLanguage);
        // FindIndex gives -1 when no active table matches the current language; the selection is
        // then not set here.
        if (current >= 0) dropdown.Value = current;
    }
}
