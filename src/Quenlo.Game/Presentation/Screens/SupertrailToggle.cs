using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// The endless-mode switch: shown from one level before it unlocks, refused with a message while
/// locked, and stuck on once every level is finished, since there is nothing else left to play.
/// </summary>
public class SupertrailToggle : Behaviour
{
    public int unlockIndex = 52;
    public PopupBuilder? unlockMessage;
    public PopupBuilder? finishLevelsMessage;
    public PopupBuilder? lockedMessage;

    /// <summary>Raised when the mode changed, so the menu reloads its run state.</summary>
    public Action? onReset;

    /// <summary>The analytics event sent when the mode is switched on.</summary>
    public Action? supertrailToggleEvent;

    private Toggle? toggle;

    public Toggle? Toggle => toggle;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.IsOn = RazozovadEzoVuziravor.EndlessMode;
        toggle.OnValueChanged.AddListener(EnableSuperTrail);
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(Initialize);
    }

    public void Initialize()
    {
        if (toggle is null || !SceneObject.Exists()) return;
        var unlocked = RazozovadEzoVuziravor.UnlockedMapIndex;
        SceneObject.SetActive(unlocked >= unlockIndex - 1);
        if (!toggle.Interactable && unlockIndex == unlocked) unlockMessage?.Show();
        if (toggle.IsOn || RazozovadEzoVuziravor.MapAvailable)
        {
            toggle.SetIsOnWithoutNotify(RazozovadEzoVuziravor.EndlessMode);
        }
        else
        {
            finishLevelsMessage?.Show();
            toggle.IsOn = true;
        }
        var colors = toggle.Colors;
        toggle.Colors = colors with { NormalColor = unlocked < unlockIndex ? colors.DisabledColor : Color.White };
    }

    public void EnableSuperTrail(bool enabled)
    {
        if (RazozovadEzoVuziravor.UnlockedMapIndex < unlockIndex)
        {
            lockedMessage?.Show();
            toggle?.SetIsOnWithoutNotify(false);
            return;
        }
        if (enabled) supertrailToggleEvent?.Invoke();
        else if (!RazozovadEzoVuziravor.MapAvailable)
        {
            // Once every level is finished there is nothing to leave endless mode for.
            finishLevelsMessage?.Show();
            toggle?.SetIsOnWithoutNotify(true);
            return;
        }
        RazozovadEzoVuziravor.EndlessMode = enabled;
        onReset?.Invoke();
    }
}
