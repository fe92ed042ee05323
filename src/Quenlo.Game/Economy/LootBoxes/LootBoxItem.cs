namespace Quenlo.LootBox;

/// <summary>One entry of a box as authored: the key handed out and how many copies of it the bag holds.</summary>
[Serializable]
public class LootBoxItem
{
    public KeyField item = new();

    public int rarity = 1;

    public KeyField Item => item;

    public int Rarity => rarity;
}
