using Quenlo;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// A point of a tile that puts one of several pooled variants in place, chosen by the map's seed
/// and the place of its column, and hands the variant back when the tile goes back to its pool.
/// </summary>
public class TileRandomizer : Behaviour, ISpawnable
{
    public ObjectTemplate[]? tiles;

    /// <summary>The variant now placed.</summary>
    public Poolable? tile;

    public ZidevavurEzuvOzuv? tilePart;

    protected override void Awake() => tilePart ??= GetComponent<ZidevavurEzuvOzuv>();

    public void CreateTile()
    {
        if (tiles is not { Length: > 0 } variants) return;
        // A variant still out from the last placement goes back first, so none is left behind.
        ReturnTile();
        var seed = tilePart is not null ? tilePart.RandomSeed : ZidevavurEzuvOzuv.SeedOf(Transform.Position);
        var choice = variants[RazozovadEzoVuziravor.GetRandom(seed, 0, variants.Length)];
        if (choice is null) return;
        tile = SlopePools.Spawn(choice, Transform.Position, Transform.Rotation);
        tile?.Transform.SetParent(Transform, keepWorldPlacement: true);
    }

    public void OnSpawn()
    {
    }

    public void OnKill() => ReturnTile();

    private void ReturnTile()
    {
        if (tile.Exists() && tile!.Alive)
        {
            tile.Kill();
            // Back under its pool: a point holds only the variant it shows, not every copy it ever held.
            if (tile.Exists() && tile.pool.Exists()) tile.Transform.SetParent(tile.pool!.Transform, keepWorldPlacement: true);
        }
        tile = null;
    }
}
