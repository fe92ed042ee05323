namespace Quenlo.SceneUtility;

/// <summary>The running game's scene flow: the registered scene builders, the announcements and the pending load.</summary>
internal sealed class SceneFlow
{
    public readonly List<SceneBuilder> LoadedScenes = new();

    public bool LastSceneRestarted;

    public Action? SceneLoad;
    public Action? SceneStart;
    public Action? SceneRestart;
    public Action? SceneRegistered;

    public PendingLoad? Pending;
}
