using Quenlo.Platform.Graphics;

namespace Quenlo.Platform.UI;

/// <summary>One entry of a dropdown: its text and an optional picture.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }

    public string text = string.Empty;

    public Sprite? image;

    public string Text => text;

    public Sprite? Image => image;
}
