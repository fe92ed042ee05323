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

    /// <summary>A second text on this object, used when there is no first.</summary>
    public Label? tmpText;

    protected override void Awake()
    {
        var labels = GetComponents<Label>();
        text = labels.Count > 0 ? labels[0] : null;
        tmpText = labels.Count > 1 ? labels[1] : null;
        Localization.OnLanguageChanged += LocalizeText;
    }

    protected override void Start() => LocalizeText();

    protected override void OnDestroy() => Localization.OnLanguageChanged -= LocalizeText;

    public void LocalizeText()
    {
        var shown = Localization.Get(key) ?? key;
        if (text.Exists()) text.Text = shown;
        else if (tmpText.Exists()) tmpText.Text = shown;
    }
}
