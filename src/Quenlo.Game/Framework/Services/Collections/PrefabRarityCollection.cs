namespace Quenlo.Collections;

/// <summary>
/// Templates with rarities: the list to pick from holds each template as many times as its
/// rarity, so a uniform pick takes it with the chance rarity / sum of rarities.
/// </summary>
public class PrefabRarityCollection : PrefabCollection
{
    public PrefabRarity[] prefabRarity = [];

    /// <summary>Rebuilds the list from the rarities, in record order; a rarity of 0 or less adds nothing.</summary>
    public void Populate()
    {
        var entries = new List<Quenlo.Platform.Scenes.ObjectTemplate>();
        foreach (var record in prefabRarity)
        {
            for (var i = 0; i < record.rarity; i++) entries.Add(record.prefab!);
        }
        collection = entries.ToArray();
    }
}
