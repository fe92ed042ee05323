using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Activates every direct child of its object whenever it is enabled.</summary>
public sealed class Refresh : Behaviour
{
    protected override void OnEnable()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetActive(true);
    }
}
