using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Online;

/// <summary>
/// Tells whether an offer's button is on screen, each time that changes, as seen at the end of a
/// frame: a button switched on and off again within one frame (the result card settling) was
/// never seen and is not reported.
/// </summary>
public sealed class PromptVisibility : Behaviour
{
    public SceneObject? prompt;
    public Action<bool>? changed;

    private bool shown;

    protected override void LateUpdate()
    {
        var visible = prompt is { } button && button.Exists() && button.ActiveInHierarchy;
        if (visible == shown) return;
        shown = visible;
        changed?.Invoke(visible);
    }
}
