using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using Quenlo.Utility;

namespace Quenlo.Content.DevTools;

/// <summary>
/// The developer tools kept across scenes with the log console: the debug helper, the popup it
/// shows the monetisation profile in, and the console commands that reach them.
/// </summary>
public static class DeveloperTools
{
    public const string PopupType = "DeveloperInfo";
    public const string ProfileCommand = "Profile info";
    public const string PopupTitle = "Monetization profile";

    // Over every screen of the game, under the console itself.
    public const int SortingOrder = MyLog.OverlayOrder - 10;

    /// <summary>Adds the tools to the kept managers' object, whose console they use.</summary>
    public static void Attach(SceneObject managers)
    {
        var helper = managers.AddComponent<DebugHelper>();
        helper.monetizationInfoPopup = DataAsset.Create<PopupBuilder>("Monetization info popup", popup =>
        {
            popup.popupType = PopupType;
            popup.title = PopupTitle;
            popup.message = string.Empty;
            popup.showCancel = false;
        });
        managers.AddComponent<DeveloperCommands>();

        var overlay = new SceneObject("Developer Popups");
        overlay.Transform.SetParent(managers.Transform, keepWorldPlacement: false);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        canvas.SortingOrder = SortingOrder;
        PopupView.Build(new MenuKit(InterfaceSprites.Paint()), overlay.Transform, PopupType);
    }
}
