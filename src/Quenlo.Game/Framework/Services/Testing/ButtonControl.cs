/*
 * Presses a button by raising its click event directly, without a simulated pointer, after the
 * inherited hit test passes.
 */
using Quenlo.Platform.UI;

namespace Quenlo.Testing;

/// <summary>Lets the soak bot press a button.</summary>
public sealed class ButtonControl : TestControl
{
    public Button? button;

    protected override void FindControl() => button = GetComponent<Button>();

    public override bool TryInteract()
    {
        // Without a button, returns false before any raycast.
        if (button is null || !TestInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }
}
