using System.Globalization;
using System.Text.RegularExpressions;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Generation;

/// <summary>
/// One row of an editing screen for one exposed field: its name, one control (a slider, a text
/// field, a switch or a choice list) and, when there is one, the value as text. The first control
/// found decides what <see cref="Set"/> writes and <see cref="Get"/> reads.
/// </summary>
public partial class VariableDisplay : Behaviour
{
    [Authored] public Label? nameText;
    [Authored] public Label? valueText;
    public Slider? slider;
    public InputField? input;
    public Toggle? toggle;
    public Dropdown? dropdown;
    public ActorExposeTypeSelectionAttribute? typeAttribute;
    public Action? onVariableChanged;

    public Type? SetType { get; set; }

    protected override void Awake()
    {
        slider = SceneObject.GetComponentInChildren<Slider>();
        input = SceneObject.GetComponentInChildren<InputField>();
        toggle = SceneObject.GetComponentInChildren<Toggle>();
        dropdown = SceneObject.GetComponentInChildren<Dropdown>();
        slider?.OnValueChanged.AddListener(_ => UpdateVariable());
        input?.OnValueChanged.AddListener(_ => UpdateVariable());
        toggle?.OnValueChanged.AddListener(_ => UpdateVariable());
        dropdown?.OnValueChanged.AddListener(_ => UpdateVariable());
    }

    public void InitializeSlider(string name, float min, float max, bool integer)
    {
        ShowName(name);
        if (slider is null) return;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = integer;
    }

    public void InitializeDropdown(string name, ActorExposeTypeSelectionAttribute? selection, IList<string> options)
    {
        ShowName(name);
        typeAttribute = selection;
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
    }

    public void InitializeInput(string name, int contentType)
    {
        ShowName(name);
        if (input is not null) input.ContentType = (ContentType)contentType;
    }

    public void InitializeToggle(string name) => ShowName(name);

    /// <summary>"messageKey" becomes "Message Key": a capital first letter and a space before each later capital.</summary>
    public static string ToDisplayName(string fieldName)
    {
        var capital = char.ToUpper(fieldName[0], CultureInfo.CurrentCulture) + fieldName[1..];
        return InnerCapital().Replace(capital, " $1");
    }

    public void Set(object? value)
    {
        if (slider is not null) slider.Value = Convert.ToSingle(value, CultureInfo.InvariantCulture);
        else if (input is not null) input.Text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        else if (dropdown is not null) SetChoice(value);
        else if (toggle is not null) toggle.IsOn = (bool)value!;
        valueText?.SetText(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
    }

    public object? Get()
    {
        if (slider is not null) return slider.Value;
        if (input is not null) return input.Text;
        if (dropdown is not null)
        {
            if (typeAttribute is null) return dropdown.Value;
            return typeAttribute.GetAssemblyQualifiedName(dropdown.Value);
        }
        if (toggle is not null) return toggle.IsOn;
        return null;
    }

    public void UpdateVariable()
    {
        valueText?.SetText(Convert.ToString(Get(), CultureInfo.InvariantCulture) ?? string.Empty);
        onVariableChanged?.Invoke();
    }

    // A type the list does not offer keeps the current choice: the list would otherwise show, and
    // hand back, its first type in place of the stored one.
    private void SetChoice(object? value)
    {
        if (typeAttribute is null)
        {
            dropdown!.Value = Convert.ToInt32(value, CultureInfo.InvariantCulture);
            return;
        }
        var name = value as string;
        var type = string.IsNullOrEmpty(name) ? null : Type.GetType(name, throwOnError: false);
        var index = typeAttribute.GetTypeIndexInAssembly(type);
        if (index >= 0) dropdown!.Value = index;
    }

    private void ShowName(string name) => nameText?.SetText(ToDisplayName(name));

    [GeneratedRegex("(\\B[A-Z])")]
    private static partial Regex InnerCapital();
}
