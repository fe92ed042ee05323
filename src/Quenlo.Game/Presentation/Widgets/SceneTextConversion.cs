namespace Quenlo.UI;

/// <summary>The text a <see cref="SceneText"/> shows in one scene.</summary>
[Serializable]
public sealed class SceneTextConversion
{
    public string sceneName = string.Empty;

    public string textValue = string.Empty;
}
