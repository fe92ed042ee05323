using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Control.UserInput;

/// <summary>
/// A full-screen overlay that lets a tutorial focus on one control: a copy of the control is put
/// on the overlay, above everything, and pressing the copy closes the overlay and does what the
/// tutorial asks.
/// </summary>
public class InputLimiter : Singleton<InputLimiter>
{
    public AnimatorController? inputAnimator;

    protected override void Start() => SceneObject.SetActive(false);

    public Component Limit(Component component, Action? onButtonClick)
    {
        ArgumentNullException.ThrowIfNull(component);
        SceneObject.SetActive(true);
        var copy = SceneObject.Instantiate(component, Transform);

        var rootCanvas = component.SceneObject.GetComponent<RectTransform>()?.RootCanvas;
        if (rootCanvas is not null && rootCanvas.EffectiveRenderMode != CanvasRenderMode.ScreenSpaceOverlay && Camera.Main is { } camera)
        {
            copy.Transform.Position = camera.WorldToScreenPoint(component.Transform.Position);
        }
        else
        {
            copy.Transform.Position = component.Transform.Position;
        }

        if (copy.SceneObject.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnButtonPress);
            if (onButtonClick is not null) button.OnClick.AddListener(onButtonClick);
        }
        if (copy.SceneObject.GetComponent<CanvasGroup>() is null) copy.SceneObject.AddComponent<CanvasGroup>();
        var animator = copy.SceneObject.GetComponent<Animator>() ?? copy.SceneObject.AddComponent<Animator>();
        animator.RuntimeController = inputAnimator;
        return copy;
    }

    public void OnButtonPress()
    {
        SceneObject.SetActive(false);
        Transform.DestroyChildren();
    }
}
