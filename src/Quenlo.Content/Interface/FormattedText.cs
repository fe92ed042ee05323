using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Interface;

/// <summary>A label showing a table text with values filled in ("{0} m"), written again whenever the language changes.</summary>
public sealed class FormattedText : Behaviour
{
    public string key = string.Empty;

    public object?[] args = [];

    private Label? label;

    /// <summary>Puts a formatted text on <paramref name="label"/>; it shows from its start on.</summary>
    public static FormattedText On(Label label, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(label);
        var formatted = label.SceneObject.AddComponent<FormattedText>();
        formatted.key = key;
        formatted.args = args;
        return formatted;
    }

    protected override void Awake() => Localization.Localization.OnLanguageChanged += Refresh;

    protected override void Start() => Refresh();

    protected override void OnDestroy() => Localization.Localization.OnLanguageChanged -= Refresh;

    public void Refresh()
    {
        label ??= GetComponent<Label>();
        if (label is not null) label.Text = TextIds.Text(key, args);
    }
}
