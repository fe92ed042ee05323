using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>
/// F12 saves the screen as a time-stamped PNG in the screenshot folder, in any scene. It lives
/// beside the scenes, so loading another one keeps it.
/// </summary>
public class ScreenShotKey : Behaviour
{
    public const string ObjectName = "Screenshot Key";
    public const string PicturePrefix = "Quenlo Downhill ";

    public KeyCode key = KeyCode.F12;

    /// <summary>The one key object of the running game, made on first call.</summary>
    public static ScreenShotKey Ensure()
    {
        var found = SceneObject.FindFirstOfType<ScreenShotKey>();
        if (found is not null) return found;
        var holder = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(holder);
        var created = holder.AddComponent<ScreenShotKey>();
        created.capture = holder.AddComponent<ScreenShotCapture>();
        return created;
    }

    private ScreenShotCapture? capture;

    protected override void Update()
    {
        if (!InputSystem.Current.GetKeyDown(key)) return;
        capture ??= SceneObject.GetComponent<ScreenShotCapture>() ?? SceneObject.AddComponent<ScreenShotCapture>();
        capture.TakePicture(PicturePrefix);
    }
}
