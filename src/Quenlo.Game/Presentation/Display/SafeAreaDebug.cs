using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>
/// Stands in for a device's safe area while <see cref="DebugActive"/> is set, so a layout can be
/// tried against a notch on a screen without one. The component itself only matters while
/// authoring; in the running game it removes itself and only the stand-in values count.
/// </summary>
public class SafeAreaDebug : Behaviour
{
    private static PerEngine<bool> debugActive;
    private static PerEngine<Rect> safeArea;

    public bool enableNotch = true;
    public bool enableVirtualHomeButton = true;
    public System.Numerics.Vector2 notchSize = new(0.5f, 0.05f);
    public System.Numerics.Vector2 vhomebuttonSize = new(1f, 0.075f);

    public static bool DebugActive
    {
        get => debugActive.Value;
        set => debugActive.Value = value;
    }

    /// <summary>The stand-in safe area, in pixels from the bottom-left.</summary>
    public static Rect SafeArea
    {
        get => safeArea.Value;
        set => safeArea.Value = value;
    }

    protected override void Awake() => SceneObject.Destroy(this);
}
