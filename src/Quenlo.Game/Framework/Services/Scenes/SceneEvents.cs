using Quenlo.Platform.Scenes;

namespace Quenlo.SceneUtility;

/// <summary>
/// Turns the scene controls' announcements into lists wired in the scene. When its scene comes
/// in it runs the restart list after a restart and the start list after any other load.
/// </summary>
public class SceneEvents : Behaviour
{
    public PersistentEvent onSceneLoad = new();
    public PersistentEvent onSceneStart = new();
    public PersistentEvent onSceneRestart = new();

    protected override void Awake()
    {
        SceneControls.onSceneLoad += onSceneLoad.Invoke;
        SceneControls.onSceneStart += onSceneStart.Invoke;
        SceneControls.onSceneRestart += onSceneRestart.Invoke;
        if (SceneControls.LastSceneRestarted)
        {
            onSceneRestart.Invoke();
        }
        else
        {
            onSceneStart.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        SceneControls.onSceneLoad -= onSceneLoad.Invoke;
        SceneControls.onSceneStart -= onSceneStart.Invoke;
        SceneControls.onSceneRestart -= onSceneRestart.Invoke;
    }
}
