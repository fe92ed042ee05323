using Quenlo.Platform.Scenes;

namespace Quenlo.Collections;

/// <summary>Object templates to pick from (what a spawner places, what a builder builds).</summary>
public class PrefabCollection : Collection<ObjectTemplate>
{
    /// <summary>Gives the first template user in the object's tree (hidden parts included) a template picked at random.</summary>
    public void Apply(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponentInChildren<IPrefabReferencer>(includeInactive: true) is { } referencer) referencer.Prefab = Random;
    }
}
