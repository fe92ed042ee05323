using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Localization;

/// <summary>
/// A label whose own text is a text id: it shows that id's text in the language in use and
/// follows every change of language. A text written into the label from outside is taken as a
/// new id; waiting for a parent display, each value the parent shows is. Listeners of this display
/// get the translation instead of the label. An id the language lacks shows as the id itself.
/// </summary>
public class LocalizedText : BaseDisplayListener<string>
{
    /// <summary>The text on this object.</summary>
    public Label? text;

    /// <summary>A second text on this object, written alike (a rich-text copy, say).</summary>
    public Label? tmpText;

    // Set while this component writes its own label, so the write is not taken as a new id.
    private bool notDirty;

    private Action<string>? localize;
    private Action<Label>? textChanged;

    // The id the label was authored with; a table lacking it is reported, unlike the passing
    // values of a parent readout, which are mostly not ids at all.
    private string? authoredId;

    /// <summary>The text of the label (or of the second one when there is no first).</summary>
    /// <exception cref="InvalidOperationException">the object has no label.</exception>
    public string TextValue
        => text?.Text ?? tmpText?.Text ?? throw new InvalidOperationException("No text component exists on " + Name);

    protected override void Awake()
    {
        var labels = GetComponents<Label>();
        text = labels.Count > 0 ? labels[0] : null;
        tmpText = labels.Count > 1 ? labels[1] : null;
        Localization.OnLanguageChanged += LocalizeText;
        localize = LocalizeText;
        var value = TextValue;
        if (!waitForParentDisplay)
        {
            authoredId = value;
        }
        Initialize(localize, value);
    }

    protected override void OnDestroy()
    {
        Localization.OnLanguageChanged -= LocalizeText;
        if (waitForParentDisplay)
        {
            ParentDisplay?.UnregisterOnSetDisplay(localize);
            return;
        }
        if (textChanged is not null)
        {
            if (text is not null) text.TextChanged -= textChanged;
            if (tmpText is not null) tmpText.TextChanged -= textChanged;
        }
    }

    /// <summary>Waiting for a parent: the parent's values become the id. Otherwise the label's own writes do, starting with <paramref name="value"/>.</summary>
    protected override void Initialize(Action<string>? intializeAction, string value)
    {
        if (waitForParentDisplay)
        {
            base.Initialize(intializeAction, value);
            return;
        }
        textChanged = OnTextChanged;
        if (text is not null) text.TextChanged += textChanged;
        if (tmpText is not null) tmpText.TextChanged += textChanged;
        intializeAction?.Invoke(value);
    }

    /// <summary>Takes <paramref name="value"/> as the id and shows its text.</summary>
    public void LocalizeText(string value)
    {
        if (notDirty)
        {
            return;
        }
        OriginalValue = value;
        LocalizeText();
    }

    /// <summary>Shows the text of the current id in the language in use.</summary>
    public void LocalizeText()
    {
        var id = OriginalValue;
        if (id is null)
        {
            return;
        }
        notDirty = true;
        try
        {
            if (string.IsNullOrWhiteSpace(id))
            {
                return;
            }
            if (Localization.ContainsID(id))
            {
                SetValue = Localization.Get(id)!;
                if (!TryInvokeOnSetDisplay(SetValue))
                {
                    Write(SetValue);
                }
                return;
            }
            if (id == authoredId)
            {
                Localization.Current?.GetLocalizedString(id);
            }
            // The previous language's words must not stay up when this one lacks the id.
            if (!HasDisplayListeners)
            {
                Write(id);
            }
        }
        finally
        {
            notDirty = false;
        }
    }

    private void OnTextChanged(Label label) => LocalizeText(TextValue);

    private void Write(string value)
    {
        if (text is not null) text.Text = value;
        else if (tmpText is not null) tmpText.Text = value;
    }
}
