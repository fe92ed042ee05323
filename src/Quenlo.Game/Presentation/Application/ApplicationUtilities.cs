using System.Diagnostics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Utility;

/// <summary>
/// The orientations the game offers and the application-wide actions scenes wire to buttons:
/// turn the screen, lock it to a setting, open an address, quit.
/// </summary>
public class ApplicationUtilities : DataAsset
{
    public const string ORIENTATION_KEY = "SavedOrientation";

    [Serializable]
    public class OrientationSetting
    {
        public string key = "Key";
        public ScreenOrientation mode;
        public bool allowLandscapeLeft;
        public bool allowLandscapeRight;
        public bool allowPortrait;
        public bool allowPortraitUpsideDown;
    }

    private static PerEngine<Action?> orientationChanged;

    [Authored] public bool saveOrientation;
    [Authored] public OrientationSetting[] orientationSettings = [];
    public OrientationSetting? currentOrientation;

    /// <summary>Raised after each change made through the orientation settings.</summary>
    public static event Action onOrientationChanged
    {
        add => orientationChanged.Value += value;
        remove => orientationChanged.Value -= value;
    }

    /// <summary>The setting in force; the first one offered (or a default one) until another is chosen.</summary>
    public OrientationSetting CurrentOrientation
    {
        get
        {
            if (currentOrientation is null)
            {
                currentOrientation = orientationSettings.Length > 0 ? orientationSettings[0] : new OrientationSetting();
                ApplyLocks(currentOrientation);
            }
            return currentOrientation;
        }
    }

    /// <summary>Before the first scene wakes: turns the screen the way it was saved, when it was.</summary>
    [LoadHook(LoadHookPhase.BeforeFirstSceneAwake)]
    public static void RestoreSavedOrientation()
    {
        if (!PersistentData.HasKey(ORIENTATION_KEY)) return;
        var saved = PersistentData.GetInt(ORIENTATION_KEY);
        // Only the five real orientations: an unreadable or foreign number leaves the screen as it is.
        if (saved is >= 1 and <= 5) DeviceScreen.orientation = (ScreenOrientation)saved;
    }

    public void ToggleDeviceOrientation()
    {
        var setting = CurrentOrientation;
        var next = NextOrientation(DeviceScreen.orientation, setting);
        if (next is { } chosen) DeviceScreen.orientation = chosen;
        if (saveOrientation) PersistentData.SetInt(ORIENTATION_KEY, (int)DeviceScreen.orientation);
        orientationChanged.Value?.Invoke();
    }

    /// <summary>
    /// The next allowed orientation after <paramref name="from"/> round the cycle landscape right,
    /// portrait upside down, landscape left; plain portrait is never chosen. Null when none is allowed.
    /// </summary>
    public static ScreenOrientation? NextOrientation(ScreenOrientation from, OrientationSetting setting)
    {
        var c = from;
        if (c is < ScreenOrientation.Portrait or > ScreenOrientation.LandscapeRight) return null;
        for (var tries = 0; tries < 3; tries++)
        {
            switch (c)
            {
                case ScreenOrientation.Portrait or ScreenOrientation.LandscapeLeft:
                    if (setting.allowLandscapeRight) return ScreenOrientation.LandscapeRight;
                    c = ScreenOrientation.LandscapeRight;
                    break;
                case ScreenOrientation.LandscapeRight:
                    if (setting.allowPortraitUpsideDown) return ScreenOrientation.PortraitUpsideDown;
                    c = ScreenOrientation.PortraitUpsideDown;
                    break;
                case ScreenOrientation.PortraitUpsideDown:
                    if (setting.allowLandscapeLeft) return ScreenOrientation.LandscapeLeft;
                    c = ScreenOrientation.LandscapeLeft;
                    break;
            }
        }
        return null;
    }

    public void SetOrientationSetting(string key)
    {
        currentOrientation = Find(key);
        if (currentOrientation is not null)
        {
            ApplyLocks(currentOrientation);
            DeviceScreen.orientation = currentOrientation.mode;
        }
        orientationChanged.Value?.Invoke();
    }

    public void AutoLockOrientation(string key)
    {
        currentOrientation = Find(key);
        if (currentOrientation is not null) ApplyLocks(currentOrientation);
        DeviceScreen.orientation = ApplicationManager.LastScreenOrientation.ToScreenOrientation();
    }

    /// <summary>Opens the address with the desktop's own opener; a failure is only logged.</summary>
    public void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            // Only web addresses: anything else handed to the opener could start a program.
            Log.Warning("Not a web address, not opened: " + url);
            return;
        }
        try
        {
            Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open " + address.AbsoluteUri + ": " + ex.Message);
        }
    }

    public void Quit() => Application.Quit();

    private OrientationSetting? Find(string key) => orientationSettings.FirstOrDefault(s => s.key == key);

    private static void ApplyLocks(OrientationSetting setting)
    {
        DeviceScreen.autorotateToLandscapeLeft = setting.allowLandscapeLeft;
        DeviceScreen.autorotateToLandscapeRight = setting.allowLandscapeRight;
        DeviceScreen.autorotateToPortrait = setting.allowPortrait;
        DeviceScreen.autorotateToPortraitUpsideDown = setting.allowPortraitUpsideDown;
    }
}
