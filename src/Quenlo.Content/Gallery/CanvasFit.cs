using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Gallery;

/// <summary>
/// Scales its canvas so the whole reference frame fits whatever the window's shape: by the width
/// on screens narrower than the reference, by the height on wider ones. A layout made inside the
/// reference frame then never leaves the screen; the extra room falls outside it.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private Canvas? canvas;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        canvas ??= SceneObject.GetComponent<Canvas>();
        if (canvas is null) return;
        var input = InputSystem.Of(Engine.Current);
        var reference = canvas.ReferenceResolution;
        var screenAspect = (float)Math.Max(1, input.ScreenWidth) / Math.Max(1, input.ScreenHeight);
        canvas.MatchWidthOrHeight = screenAspect < reference.X / reference.Y ? 0f : 1f;
    }
}
