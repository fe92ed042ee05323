using System.Runtime.Serialization;
using Quenlo.Platform.Diagnostics;
using Quenlo.Serialization;

namespace Quenlo.LootBox;

/// <summary>
/// A box of items handed out in a fixed but shuffled order. The bag (every item repeated by its
/// rarity) is shuffled once, stored, and drawn position by position through a stored rolling
/// index, so each copy comes once per cycle and the order survives restarts. Both values are
/// stored under the box's own asset name.
/// </summary>
public class LootBox : Key
{
    public const string ITEMS_PREFIX = "LootBoxItems";
    public const string INDEX_PREFIX = "LootBoxIndex";

    public int unlockAmount = 1;

    public List<LootBoxItem> items = new();

    /// <summary>The bag in memory; none until first used.</summary>
    [NonSerialized]
    public List<KeyField>? randomItems;

    /// <summary>The generator a new bag is shuffled with; clock-seeded unless a test gives a seeded one.</summary>
    [NonSerialized]
    public Func<Random> randomSource = () => new Random(Environment.TickCount);

    public string ItemsPrefsKey => ITEMS_PREFIX + AssetName;

    public string IndexPrefsKey => INDEX_PREFIX + AssetName;

    /// <summary>The bag: in memory, else the stored one, else a new one that is stored at once.</summary>
    public List<KeyField> RandomItems
    {
        get
        {
            if (randomItems is { Count: > 0 }) return randomItems;
            if (PersistentData.HasKey(ItemsPrefsKey)) randomItems = LoadStoredBag();
            if (randomItems is { Count: > 0 }) return randomItems;
            randomItems = GenerateItems();
            Serialize.Save(ItemsPrefsKey, randomItems);
            return randomItems;
        }
    }

    /// <summary>
    /// The position to draw next, moving the stored index on by one (reading it draws). With an
    /// empty bag there is no position: -1, and nothing is stored.
    /// </summary>
    public int Index
    {
        get
        {
            var size = RandomItems.Count;
            if (size == 0) return -1;
            var stored = PersistentData.GetInt(IndexPrefsKey, 0);
            // A stored index that went negative (edited, or wrapped at the largest int) still folds into the bag.
            var index = (int)(((long)stored % size + size) % size);
            PersistentData.SetInt(IndexPrefsKey, index + 1);
            return index;
        }
    }

    /// <summary>The next key of the bag; none when the bag is empty or the entry names no registered key.</summary>
    public Key? GetNextItem()
    {
        var bag = RandomItems;
        var index = Index;
        if (index < 0)
        {
            Log.Error("Loot box " + AssetName + " has no items to draw");
            return null;
        }
        return bag[index]?.Key;
    }

    public List<Key?> GetNextItems() => GetNextItems(unlockAmount);

    /// <summary>That many draws from consecutive positions; none at all from an empty bag.</summary>
    public List<Key?> GetNextItems(int unlockAmount)
    {
        var drawn = new List<Key?>(Math.Max(0, unlockAmount));
        if (RandomItems.Count == 0)
        {
            Log.Error("Loot box " + AssetName + " has no items to draw");
            return drawn;
        }
        for (var i = 0; i < unlockAmount; i++) drawn.Add(GetNextItem());
        return drawn;
    }

    /// <summary>Makes sure the bag exists (loaded, or made and stored).</summary>
    public void Prewarm()
    {
        if (RandomItems.Count == 0) Log.Error("Loot box " + AssetName + " has an empty bag");
    }

    /// <summary>Puts an item into the bag in memory only; the stored bag stays as it is.</summary>
    public void InsertItem(int index, KeyField item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var bag = RandomItems;
        bag.Insert(Math.Clamp(index, 0, bag.Count), item);
    }

    /// <summary>Forgets the bag; the next draw shuffles a new one. The index stays.</summary>
    public void ClearItems()
    {
        randomItems = null;
        PersistentData.DeleteKey(ItemsPrefsKey);
    }

    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        if (PatchTarget<LootBox>() is { } live)
        {
            live.unlockAmount = unlockAmount;
            live.randomItems = randomItems;
            live.items = items;
        }
        return true;
    }

    private List<KeyField> GenerateItems()
    {
        var bag = new List<KeyField>();
        foreach (var entry in items)
        {
            if (entry?.item is null) continue;
            for (var copy = 0; copy < entry.Rarity; copy++) bag.Add(entry.item);
        }
        bag.Shuffle(randomSource());
        return bag;
    }

    // A stored bag that does not read (damaged, or of another type) is reported and replaced by a new one.
    private List<KeyField>? LoadStoredBag()
    {
        object? stored;
        try
        {
            stored = Serialize.Load(ItemsPrefsKey, typeof(List<KeyField>));
        }
        catch (Exception ex) when (ex is SerializationException or FormatException or InvalidCastException or InvalidDataException)
        {
            Log.Error("The stored bag of loot box " + AssetName + " cannot be read (" + ex.Message + "); a new bag is shuffled");
            return null;
        }
        if (stored is List<KeyField> bag)
        {
            bag.RemoveAll(entry => entry is null);
            return bag;
        }
        Log.Error("The stored bag of loot box " + AssetName + " is not a list of items; a new bag is shuffled");
        return null;
    }
}
