using Quenlo.Platform;

namespace Quenlo.SceneUtility;

/// <summary>A scene named in content; it reads as its name wherever a text is wanted.</summary>
[Serializable]
public sealed class SceneField
{
    [Authored] private string sceneName = string.Empty;

    public SceneField()
    {
    }

    public SceneField(string sceneName) => this.sceneName = sceneName ?? string.Empty;

    public string SceneName => sceneName;

    public static implicit operator string(SceneField? field) => field?.sceneName ?? string.Empty;

    public override string ToString() => sceneName;
}
