using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// Fits its panel to the part of the screen clear of notches, rounded corners and the home
/// indicator. A desktop window can be resized at any time, so the fit is done again whenever
/// the canvas's size or the safe area changes, not only at start.
/// </summary>
public class SafeAreaCanvas : Behaviour
{
    private Canvas? canvas;
    private RectTransform? safeAreaTransform;
    private Rect fittedArea;
    private Rect fittedCanvas;

    protected override void Start()
    {
        safeAreaTransform = GetComponent<RectTransform>();
        canvas = SceneObject.GetComponentInParent<Canvas>();
        ApplySafeArea();
    }

    protected override void LateUpdate()
    {
        if (canvas is null) return;
        if (CurrentArea() != fittedArea || canvas.PixelRect != fittedCanvas) ApplySafeArea();
    }

    public void ApplySafeArea()
    {
        if (canvas is null || safeAreaTransform is null) return;
        var r = CurrentArea();
        var pixels = canvas.PixelRect;
        fittedArea = r;
        fittedCanvas = pixels;
        if (pixels.Width <= 0f || pixels.Height <= 0f) return;
        var (min, max) = Anchors(r, pixels.Width, pixels.Height);
        safeAreaTransform.AnchorMin = min;
        safeAreaTransform.AnchorMax = max;
    }

    /// <summary>The anchors that make a rectangle cover <paramref name="area"/> of a canvas <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(Rect area, float width, float height)
        => (new Vector2(area.X / width, area.Y / height), new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height));

    private static Rect CurrentArea() => SafeAreaDebug.DebugActive ? SafeAreaDebug.SafeArea : Screen.SafeArea;
}
