using Quenlo.Platform.Scenes;

namespace Quenlo.LootBox;

/// <summary>Plants a fixed item into a box's bag at a position, for this run of the application only.</summary>
public class LootBoxModifier : Behaviour
{
    public LootBox? lootBox;

    public KeyField? item;

    public int index;

    protected override void Start()
    {
        if (lootBox is null || item is null) return;
        lootBox.Prewarm();
        lootBox.InsertItem(index, item);
    }
}
