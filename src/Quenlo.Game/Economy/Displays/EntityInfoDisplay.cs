/*
 * Awake finds the label and image on the object and remembers their starting colour.
 * ShowEntityInfo then picks one fact by type and writes it as text, picture or colour, or switches
 * the object on or off. The value, enable and colour kinds read the entity's data under
 * displayKey; the others ignore that key.
 */
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Entities;

/// <summary>Shows one fact of an entity in the text or image of its own object: its name, description, kind, a data value, or a tint.</summary>
public class EntityInfoDisplay : EntityDisplay
{
    public enum DisplayType
    {
        Name = 0,
        Description = 1,
        Type = 2,
        Value = 3,
        Enable = 4,
        Color = 5,
    }

    public DisplayType type;
    public string displayKey = string.Empty;
    public Label? displayText;
    public Image? displayImage;

    /// <summary>The colour the designer gave the picture or text; tints multiply it.</summary>
    public Color displayColor = Color.White;

    protected override void Awake()
    {
        displayText ??= SceneObject.GetComponent<Label>();
        displayImage ??= SceneObject.GetComponent<Image>();
        // The image comes first here and in SetColor, so the colour remembered is that of the part
        // later tinted.
        if (displayImage is not null) displayColor = displayImage.Color;
        else if (displayText is not null) displayColor = displayText.Color;
    }

    public override void ShowEntityInfo(Entity entity)
    {
        switch (type)
        {
            case DisplayType.Name:
                SetText(entity.Name);
                break;
            case DisplayType.Description:
                SetText(entity.description);
                break;
            case DisplayType.Type:
                // An entity without a kind shows an empty text.
                SetText(entity.parent?.Name ?? string.Empty);
                break;
            case DisplayType.Value:
                ShowValue(entity.GetData<object?>(displayKey, null));
                break;
            case DisplayType.Enable:
                // A missing flag counts as false and hides the object.
                SceneObject.SetActive(entity.GetData(displayKey, false));
                break;
            case DisplayType.Color:
                // Multiplies the remembered colour, not the current one, so tints don't build up:
                // halving twice still gives half, not a quarter. White, the default, changes
                // nothing.
                SetColor(displayColor * entity.GetDataFromParent(displayKey, Color.White));
                break;
            default:
                Log.Error(SceneObject.Name + " is trying to display entity info but failed");
                break;
        }
    }

    protected void SetText(string text)
    {
        // Looks again when the label is missing or destroyed, which also covers a call before
        // Awake.
        if (!displayText.Exists()) displayText = SceneObject.GetComponent<Label>();
        if (displayText is not null) displayText.Text = text;
    }

    private void ShowValue(object? value)
    {
        if (!displayImage.Exists()) displayImage = SceneObject.GetComponent<Image>();
        switch (value)
        {
            case Sprite sprite when displayImage is not null:
                displayImage.Sprite = sprite;
                break;
            // Replaces the colour outright, without the designer's colour that a tint keeps.
            case Color color:
                SetColor(color);
                break;
            // Null gives an empty text, so the previous entity's value doesn't linger.
            default:
                SetText(value?.ToString() ?? string.Empty);
                break;
        }
    }

    private void SetColor(Color color)
    {
        if (displayImage is not null && displayImage.Exists()) displayImage.Color = color;
        else if (displayText is not null && displayText.Exists()) displayText.Color = color;
    }
}
