using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Localization;

/// <summary>
/// Shows the text of one fixed id on its object's label, in the language in use, and follows
/// language changes. With no table in use it shows the id itself, never an empty label.
/// </summary>
public class LocalizationDisplay : Behaviour
{
    /// <summary>The id of the text to show.</summary>
    public string key = string.Empty;

    public Label? text;

    protected override void Awake()
    {
        text = GetComponent<Label>();
        Localization.OnLanguageChanged += LocalizeText;
    }

    protected override void Start() => LocalizeText();

    protected override void OnDestroy() => Localization.OnLanguageChanged -= LocalizeText;

    public void LocalizeText()
    {
        if (text.Exists())
        {
            text.Text = Localization.Get(key) ?? key;
        }
    }
}
