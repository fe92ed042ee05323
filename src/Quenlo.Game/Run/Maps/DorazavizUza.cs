using Quenlo;
using Quenlo.Generation.MapBuilding;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

/// <summary>
/// A slope to ski: the tile templates in play order, grouped into zones, with the trail the lane
/// follows, the finish, the sign and pictures shown with it, and the feature objects placed on
/// it. A level keeps its authored tile list; the endless map rebuilds its list from its zones at
/// the start of every endless run.
/// </summary>
public class DorazavizUza : GridMap
{
    public const string MapTag = "Map";
    public const string MapFeatureTag = "MapFeature";

    [Authored]
    private int index;

    public int seed;

    public bool endless;

    public bool createAvalanche = true;

    public int difficulty;

    public Sprite? difficultySprite;

    public Sprite? lockedDifficultySprite;

    public Texture2D? lookUpTexture;

    public ObjectTemplate? difficultySign;

    public ZirizadizOzovuRed? trailMap;

    public MapZone[]? zones;

    public ObjectTemplate? finishTile;

    public ObjectTemplate[]? infoPrefabs;

    /// <summary>Length of the tile list along the slope, finish excluded.</summary>
    public float mapDistance;

    /// <summary>The tile templates in play order; each carries a <see cref="DuroravorUzud"/>.</summary>
    public List<ObjectTemplate?> map = new();

    public List<MapObject> mapObjects = new();

    private Random? psuedoRandom;

    private Transform? mapRoot;

    /// <summary>The level number, 1 up to the number of levels; the endless map and the spare one are not levels.</summary>
    public int Index
    {
        get => index;
        set => index = value;
    }

    public float MapDistance => mapDistance;

    public List<MapObject> MapObjects => mapObjects;

    /// <summary>The object tagged "Map" that placed tiles hang under; looked for again while there is none.</summary>
    public Transform? MapRoot
    {
        get
        {
            if (!mapRoot.Exists()) mapRoot = SceneObject.FindWithTag(MapTag)?.Transform;
            return mapRoot;
        }
    }

    /// <summary>The templates of the tile list, each once, in order of first use: what the pools are warmed with.</summary>
    public ObjectTemplate[] MapUniquePrefabs
    {
        get
        {
            var unique = new List<ObjectTemplate>();
            foreach (var tile in map)
            {
                if (tile is not null && !unique.Contains(tile)) unique.Add(tile);
            }
            return unique.ToArray();
        }
    }

    /// <summary>How many tiles the last zone put in the list.</summary>
    public int LastZoneCount => zones is { Length: > 0 } z ? map.Count - z[^1].index : map.Count;

    public bool InBounds(int position) => endless || position < map.Count;

    /// <summary>The template at a list position; the endless map repeats its list.</summary>
    public ObjectTemplate? GetTilePrefab(int position)
    {
        if (endless && map.Count > 0 && position >= map.Count) position %= map.Count;
        return map[position];
    }

    /// <summary>
    /// The zone that holds a list position: positions before the second zone's start belong to
    /// the first zone, positions from the last zone's start on to the last.
    /// </summary>
    public MapZone GetZone(int position)
    {
        if (zones is not { Length: > 0 }) throw new InvalidOperationException("Map " + Name + " has no zones");
        for (var k = zones.Length - 1; k > 0; k--)
        {
            if (position >= zones[k].index) return zones[k];
        }
        return zones[0];
    }

    /// <summary>The lane's lateral position at a list position; zones that do not follow the trail keep to 0.</summary>
    public int GetTrailPosition(int position)
        => GetZone(position).positionMoves && trailMap is not null ? trailMap.GetTrailPosition(position) : 0;

    /// <summary>A number in [min, max) drawn from a fresh generator seeded with the given seed plus the map's.</summary>
    public int GetRandom(int seed, int min, int max) => SeededDraw.First(unchecked(seed + this.seed), min, max);

    public void CreateSeed()
    {
        seed = Random.Shared.Next(0, int.MaxValue);
        psuedoRandom = new Random(seed);
    }

    /// <summary>
    /// Rebuilds the tile list from the zones with a fresh seed: each zone gets each of its tiles
    /// as many times as its rarity, shuffled by the seed where the zone asks for it, then the
    /// finish on a map that has an end.
    /// </summary>
    public void CreateMap()
    {
        var zoneList = zones ?? [];
        foreach (var zone in zoneList)
        {
            foreach (var entry in zone.tiles ?? [])
            {
                if (entry?.tile is null) throw new InvalidOperationException("Tile reference lost in zone " + zone.name);
                entry.name = entry.tile.Name;
            }
        }
        CreateSeed();
        map.Clear();
        var run = new List<ObjectTemplate?>();
        foreach (var zone in zoneList)
        {
            zone.index = map.Count;
            run.Clear();
            foreach (var entry in zone.tiles ?? [])
            {
                for (var i = 0; i < entry.rarity; i++) run.Add(entry.tile);
            }
            if (zone.shuffle) run.Shuffle(psuedoRandom);
            map.AddRange(run);
        }
        CalculateMapDistance();
        if (!endless && finishTile is not null) map.Add(finishTile);
    }

    public void CalculateMapDistance()
    {
        var sum = 0f;
        foreach (var tile in map) sum += tile is null ? 0f : TileTemplates.Length(tile);
        mapDistance = sum;
    }

    /// <summary>Stores every object tagged "MapFeature" as it stands now, in place of the stored ones.</summary>
    public void SaveMapObjects()
    {
        mapObjects.Clear();
        foreach (var feature in SceneObject.FindAllWithTag(MapFeatureTag)) mapObjects.Add(new MapObject(feature));
    }

    public bool ContainsAnyPart(IEnumerable<ObjectTemplate?> tiles)
    {
        foreach (var tile in tiles)
        {
            if (tile is not null && map.Contains(tile)) return true;
        }
        return false;
    }
}
