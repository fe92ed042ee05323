/*
 * Sets a label from the active scene's name, shortly after the component is enabled or a scene
 * starts. Both triggers run Refresh, which copies the name or looks it up in sceneTextConversions.
 */
using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.SceneUtility;

namespace Quenlo.UI;

/// <summary>A text chosen by the scene that is running: its name, or the text given for it.</summary>
public class SceneText : Behaviour
{
    public const float RefreshDelay = 0.25f;

    public bool useSceneName;

    public SceneTextConversion[] sceneTextConversions = [];

    public Label? text;

    private Action? onSceneStart;

    protected override void Awake()
    {
        if (!text.Exists()) text = GetComponent<Label>();
        // Kept in a field because OnDestroy must remove this same delegate. It stays subscribed
        // while the component is disabled, hence the check inside.
        onSceneStart = () =>
        {
            if (IsActiveAndEnabled) StartRoutine(Refresh());
        };
        SceneControls.onSceneStart += onSceneStart;
    }

    protected override void OnEnable() => StartRoutine(Refresh());

    protected override void OnDestroy() => SceneControls.onSceneStart -= onSceneStart;

    private IEnumerator Refresh()
    {
        yield return Yielder.Get(RefreshDelay);
        if (!text.Exists()) yield break;
        var scene = Engine.Current.SceneSet.ActiveScene.Name;
        if (useSceneName)
        {
            text.Text = scene;
            yield break;
        }
        foreach (var conversion in sceneTextConversions)
        {
            // The loop runs on, so the last of several entries for one scene wins; with no match
            // the label keeps its text.
            if (conversion.sceneName == scene) text.Text = conversion.textValue;
        }
    }
}
