/*
 * Flips a toggle by inverting its value; the base Awake calls FindControl to fill the field first.
 */
using Quenlo.Platform.UI;

namespace Quenlo.Testing;

/// <summary>Lets the soak bot flip a toggle.</summary>
public sealed class ToggleControl : TestControl
{
    public Toggle? toggle;

    protected override void FindControl() => toggle = GetComponent<Toggle>();

    public override bool TryInteract()
    {
        // False leaves the toggle as it was.
        if (toggle is null || !TestInteractable()) return false;
        toggle.IsOn = !toggle.IsOn;
        return true;
    }
}
