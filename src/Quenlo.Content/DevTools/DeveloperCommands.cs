using Quenlo.Monetization;
using Quenlo.Platform.Scenes;
using Quenlo.Utility;

namespace Quenlo.Content.DevTools;

/// <summary>
/// Puts the developer tools' commands on the console of its object: the profile popup, and the
/// frame-capture tool switched on and off (its keys are only live while it is on). The profile
/// is looked up once the assets have loaded.
/// </summary>
public sealed class DeveloperCommands : Behaviour
{
    public const string CaptureToolCommand = "Capture tool";

    protected override void Start()
    {
        var helper = GetComponent<DebugHelper>();
        if (helper is null || GetComponent<MyLog>() is not { } console) return;
        console.AddCommand(DeveloperTools.ProfileCommand, helper.ShowMonetizationInfo);
        console.AddCommand(CaptureToolCommand, ToggleCaptureTool);
        AssetManager.InvokeOnAssetsLoaded(() => helper.monetizationProfile ??= AssetManager.LoadAll<MonetizationProfile>().FirstOrDefault());
    }

    /// <summary>Switches the capture tool on (S films every frame, G grabs one, X slows time) or off again.</summary>
    public void ToggleCaptureTool()
    {
        if (GetComponent<Screenshot>() is { } tool)
        {
            SceneObject.Destroy(tool);
            Quenlo.Platform.Diagnostics.Log.Info("Capture tool off");
            return;
        }
        SceneObject.AddComponent<Screenshot>();
        Quenlo.Platform.Diagnostics.Log.Info("Capture tool on: S films every frame, G grabs one, X slows time");
    }
}
