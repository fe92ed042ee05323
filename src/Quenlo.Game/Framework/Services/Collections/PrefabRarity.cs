using Quenlo.Platform.Scenes;

namespace Quenlo.Collections;

/// <summary>A template and how many places it takes in a rarity collection.</summary>
[Serializable]
public sealed class PrefabRarity
{
    public string name = string.Empty;

    public int rarity = 1;

    public ObjectTemplate? prefab;
}
