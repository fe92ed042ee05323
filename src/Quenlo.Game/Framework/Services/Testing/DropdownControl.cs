using Quenlo.Platform.UI;

namespace Quenlo.Testing;

/// <summary>Lets the soak bot choose a random option of a dropdown.</summary>
public sealed class DropdownControl : TestControl
{
    public Dropdown? dropdown;

    protected override void FindControl() => dropdown = GetComponent<Dropdown>();

    public override bool TryInteract()
    {
        if (dropdown is null || !TestInteractable()) return false;
        dropdown.Value = BotRandom.Range(0, dropdown.Options.Count);
        return true;
    }
}
