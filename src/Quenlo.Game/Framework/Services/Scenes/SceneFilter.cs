using Quenlo.Platform.Scenes;

namespace Quenlo.SceneUtility;

/// <summary>
/// Keeps its object only while one of the named scenes is in (its scene builder registered):
/// switched on and off, or destroyed when none is.
/// </summary>
public class SceneFilter : Behaviour
{
    public StateMethod filterPassAction = StateMethod.Disable;

    public SceneField[] filter = [];

    protected override void Awake() => SceneControls.onSceneRegistered += Check;

    protected override void Start() => Check();

    protected override void OnDestroy() => SceneControls.onSceneRegistered -= Check;

    /// <summary>Whether any named scene is among the registered ones.</summary>
    public bool Passes()
    {
        foreach (var scene in filter)
        {
            if (SceneControls.IsLoaded(scene.SceneName))
            {
                return true;
            }
        }
        return false;
    }

    public void Check()
    {
        if (IsDestroyed)
        {
            return;
        }
        switch (filterPassAction)
        {
            case StateMethod.Disable:
                SceneObject.SetActive(Passes());
                break;
            case StateMethod.Destroy:
                if (!Passes())
                {
                    SceneObject.Destroy(SceneObject);
                }
                break;
        }
    }
}
