/*
 * Relays the manager's static ad events to this component's own delegates from Start until
 * destruction, even while it is disabled.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Monetization;

/// <summary>Scene events for any full-screen ad opening and closing.</summary>
public class AdMobEvents : Behaviour
{
    public Action? onAdOpening;
    public Action? onAdClosed;

    protected override void Start()
    {
        AdMobManager.OnAdOpening += Opening;
        AdMobManager.OnAdClosed += Closed;
    }

    protected override void OnDestroy()
    {
        // Without this, the static events would go on calling a destroyed component.
        AdMobManager.OnAdOpening -= Opening;
        AdMobManager.OnAdClosed -= Closed;
    }

    private void Opening() => onAdOpening?.Invoke();

    private void Closed() => onAdClosed?.Invoke();
}
