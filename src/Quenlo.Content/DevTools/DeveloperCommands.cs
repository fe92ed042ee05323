using Quenlo.Monetization;
using Quenlo.Platform.Scenes;
using Quenlo.Utility;

namespace Quenlo.Content.DevTools;

/// <summary>Puts the debug helper's commands on the console of its object; the profile is looked up once the assets have loaded.</summary>
public sealed class DeveloperCommands : Behaviour
{
    protected override void Start()
    {
        var helper = GetComponent<DebugHelper>();
        if (helper is null || GetComponent<MyLog>() is not { } console) return;
        console.AddCommand(DeveloperTools.ProfileCommand, helper.ShowMonetizationInfo);
        AssetManager.InvokeOnAssetsLoaded(() => helper.monetizationProfile ??= AssetManager.LoadAll<MonetizationProfile>().FirstOrDefault());
    }
}
