using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.SceneUtility;

/// <summary>
/// Stands for its scene in a scene made of several: it registers the scene with the scene
/// controls, loads the companion scenes that are not in yet, and unloads the registered scenes
/// that do not belong with it, each at the moment its settings name.
/// </summary>
public class SceneBuilder : Behaviour
{
    /// <summary>The name of the scene this builder stands for.</summary>
    public string sceneName = string.Empty;

    public InitializeMethod unloadMethod = InitializeMethod.None;

    public InitializeMethod loadMethod = InitializeMethod.Awake;

    /// <summary>Keeps every top-level object of the scene across later loads.</summary>
    public bool dontDestroyOnLoad;

    public List<SceneField> additiveScenes = new();

    public string SceneName => sceneName;

    public List<SceneField> AdditiveScenes => additiveScenes;

    protected override void Awake()
    {
        SceneControls.RegisterScene(this);
        if (dontDestroyOnLoad && Engine.Current.SceneSet.FindLoaded(sceneName) is { } scene)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                SceneObject.DontDestroyOnLoad(root);
            }
        }
        Act(InitializeMethod.Awake);
    }

    protected override void OnEnable() => Act(InitializeMethod.Enable);

    protected override void Start() => Act(InitializeMethod.Start);

    protected override void OnDestroy() => SceneControls.DeregisterScene(this);

    public void Load() => SceneControls.Load(this);

    /// <summary>Unloads this builder's own scene at the end of the frame.</summary>
    public void Unload() => Engine.Current.SceneSet.UnloadLater(sceneName);

    /// <summary>Adds a companion and loads it beside the open scenes now, whether or not it is in already.</summary>
    public void AddNewScene(SceneField scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        additiveScenes.Add(scene);
        Engine.Current.SceneSet.Load(scene.SceneName, LoadMode.Additive);
    }

    private void Act(InitializeMethod moment)
    {
        if (unloadMethod == moment)
        {
            SceneControls.Unload(this);
        }
        if (loadMethod == moment)
        {
            SceneControls.Load(this);
        }
    }
}
