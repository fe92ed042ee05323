using System.Numerics;
using Quenlo;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Pooling;

/// <summary>
/// Turns a map into the slope under the skier: loads the maps once the assets are ready, keeps
/// the player's level progress, and while a run is on places pooled tiles ahead of the player
/// and hands back those left behind, frame by frame. Also rebuilds the slope around the crash
/// point on a revive, shifts the world back towards the origin, and places the map's features
/// and its difficulty sign.
/// </summary>
public class RazozovadEzoVuziravor : Singleton<RazozovadEzoVuziravor>
{
    public const string MAP_INDEX_KEY = "MapIndex";
    public const string PLAYED_INDEX_KEY = "PlayedMapIndex";
    public const string ENDLESS_MODE_KEY = "EndlessMode";
    public const string GenerationError = "Generation Error";

    /// <summary>A pass that places or removes more tiles than this in one frame means a broken slope.</summary>
    public const int MaxTilesPerPass = 101;

    private static PerEngine<bool> ready;
    private static PerEngine<Action<Vector3>?> onMapReset;
    private static PerEngine<Action?> onMapsLoaded;
    private static PerEngine<DorazavizUza[]?> maps;

    public bool editMode;

    public DorazavizUza? debugMap;

    public DorazavizUza? endlessMap;

    public ZoredazarIvuzEzezuzuvav? gameController;

    /// <summary>Sideways shift of a tile when the trail moves by one step.</summary>
    public float directionOffset = 10f;

    public float generationDistanceForward = 80f;

    public float generationDistanceBackward = 30f;

    public Transform? signPoint;

    private readonly Queue<DuroravorUzud> generated = new();
    private DuroravorUzud? current;
    private DorazavizUza? map;
    private int trailPosition;

    /// <summary>The sum of the world shifts along z since the last clear: the run's distance adds it.</summary>
    public float ResetDistance { get; private set; }

    /// <summary>The list index of the next tile to place.</summary>
    public int Position { get; private set; }

    public static bool Ready
    {
        get => ready.Value;
        private set => ready.Value = value;
    }

    /// <summary>Raised after a world shift with the offset that was taken off.</summary>
    public static event Action<Vector3>? OnMapReset
    {
        add => onMapReset.Value += value;
        remove => onMapReset.Value -= value;
    }

    /// <summary>Raised once, when the maps are loaded.</summary>
    public static event Action? OnMapsLoaded
    {
        add => onMapsLoaded.Value += value;
        remove => onMapsLoaded.Value -= value;
    }

    /// <summary>Every map asset ordered by name; none until loaded.</summary>
    public static IReadOnlyList<DorazavizUza>? Maps => maps.Value;

    private static int MapAssetCount => maps.Value?.Length ?? 0;

    /// <summary>The highest level the player may play. Only ever raised, and kept within the levels there are.</summary>
    public static int UnlockedMapIndex
    {
        get => Preferences.GetInt(MAP_INDEX_KEY, 1);
        set
        {
            if (value > UnlockedMapIndex) Preferences.SetInt(MAP_INDEX_KEY, ClampToMaps(value));
        }
    }

    public static int PlayedMapIndex
    {
        get => Preferences.GetInt(PLAYED_INDEX_KEY, 0);
        set => Preferences.SetInt(PLAYED_INDEX_KEY, ClampToMaps(value));
    }

    public static bool EndlessMode
    {
        get => Preferences.GetInt(ENDLESS_MODE_KEY, 0) == 1;
        set => Preferences.SetInt(ENDLESS_MODE_KEY, value ? 1 : 0);
    }

    /// <summary>The levels: every map asset but the spare first one and the endless one.</summary>
    public static int MapCount => MapAssetCount - 2;

    /// <summary>False once the last level has been finished.</summary>
    public static bool MapAvailable => MapCount >= UnlockedMapIndex;

    /// <summary>The map being played: a debug map when set, else the endless map in endless mode, else the chosen map.</summary>
    public DorazavizUza? CurrentMap
    {
        get => debugMap ?? (EndlessMode ? endlessMap : map);
        private set
        {
            map = value;
            // The endless map is no level: playing it leaves the last played level as it was.
            if (value is not null && !value.endless) PlayedMapIndex = value.Index;
        }
    }

    public bool IsEndlessMode => CurrentMap is { } shown && shown == endlessMap;

    /// <summary>The first level: the second map asset by name.</summary>
    public static DorazavizUza FirstMap
    {
        get
        {
            var loaded = maps.Value;
            if (loaded is null || loaded.Length < 2) throw new ArgumentOutOfRangeException(nameof(FirstMap), "There are fewer than two maps");
            return loaded[1];
        }
    }

    /// <summary>Where the slope is built around: the player while there is one, else the generator itself.</summary>
    public Vector3 GenerationPosition
        => ZoredazarIvuzEzezuzuvav.Current is { } run && run.Player is { } player ? player.Transform.Position : Transform.Position;

    /// <summary>The tiles in the scene, oldest first.</summary>
    public IReadOnlyCollection<DuroravorUzud> Generated => generated;

    public static void InvokeOnMapsLoaded(Action? action)
    {
        if (action is null) return;
        if (maps.Value is not null) action();
        else OnMapsLoaded += action;
    }

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(LoadMaps);

    protected override void Update()
    {
        if (current is not null && CurrentMap is not null) GenerateMap();
    }

    private void LoadMaps()
    {
        maps.Value = AssetManager.LoadAll<DorazavizUza>().OrderBy(m => m.Name, StringComparer.Ordinal).ToArray();
        Ready = true;
        var listeners = onMapsLoaded.Value;
        onMapsLoaded.Value = null;
        listeners?.Invoke();
    }

    /// <summary>Opens a map and starts the run on it.</summary>
    public void PlayMap(DorazavizUza map)
    {
        // A generator that streamed a run before starts this one from a clean slope.
        if (current is not null || generated.Count > 0 || Position != 0) Clear();
        CurrentMap = map;
        StartMapGeneration();
        gameController?.StartGame();
    }

    public void StartMapGeneration()
    {
        var shown = CurrentMap ?? throw new InvalidOperationException("There is no map to generate");
        if (signPoint is not null)
        {
            signPoint.DestroyChildren();
            if (shown.difficultySign is { } sign) SceneObject.Instantiate(sign, signPoint.Position, signPoint.Rotation, signPoint);
        }
        if (EndlessMode) endlessMap?.CreateMap();
        PopulateSlopePools(shown.MapUniquePrefabs);
        Generate(Vector3.Zero, Quaternion.Identity);
        GenerateObjects();
    }

    /// <summary>
    /// Fills the pools of the tiles and of the variants they put in place before the first tile is
    /// laid. A pool made when the run first meets its variant, kilometres in, built its copies in
    /// the middle of the run. A variant's pool holds as many copies as the tiles within reach
    /// could ask for at once, every point that may choose it choosing it: one that ran dry built
    /// its next copy in the middle of the run too.
    /// </summary>
    private void PopulateSlopePools(ObjectTemplate[] tiles)
    {
        PoolManager.PopulatePools(tiles);
        var pointsPerTile = new Dictionary<ObjectTemplate, int>(ReferenceEqualityComparer.Instance);
        var shortestTile = float.PositiveInfinity;
        // Every copy of a tile holds the same variant points: one copy tells them all.
        foreach (var tile in tiles)
        {
            if (PoolManager.GetPool(tile).Poolables is not [var copy, ..]) continue;
            if (copy.GetCachedComponent<DuroravorUzud>() is { nextNode: { } end } part)
            {
                shortestTile = MathF.Min(shortestTile, MathF.Abs(end.Position.Z - part.Transform.Position.Z));
            }
            var points = new Dictionary<ObjectTemplate, int>(ReferenceEqualityComparer.Instance);
            foreach (var randomizer in copy.SceneObject.GetComponentsInChildren<TileRandomizer>(includeInactive: true))
            {
                // A point that lists a variant twice still puts out one copy of it.
                foreach (var variant in (randomizer.tiles ?? []).Distinct())
                {
                    if (variant is not null) points[variant] = points.GetValueOrDefault(variant) + 1;
                }
            }
            foreach (var (variant, count) in points) pointsPerTile[variant] = Math.Max(pointsPerTile.GetValueOrDefault(variant), count);
        }
        var tilesInReach = TilesInReach(shortestTile);
        foreach (var (variant, points) in pointsPerTile)
        {
            var pool = PoolManager.GetPool(variant);
            var need = points * tilesInReach;
            pool.maxSize = Math.Max(pool.maxSize, need);
            pool.desiredSize = Math.Max(pool.desiredSize, need);
            pool.Populate();
        }
    }

    /// <summary>
    /// The most tiles laid at once: those ending within the distances ahead and behind, the one
    /// reaching past each end, and the one under the skier.
    /// </summary>
    private int TilesInReach(float shortestTile)
    {
        if (!(shortestTile >= 1f) || float.IsInfinity(shortestTile)) return 1;
        return (int)MathF.Ceiling((generationDistanceForward + generationDistanceBackward) / shortestTile) + 2;
    }

    private void GenerateObjects()
    {
        var shown = CurrentMap;
        if (shown is null) return;
        foreach (var feature in shown.MapObjects)
        {
            if (feature.prefab?.Prefab is not { } template) continue;
            var rotation = TemplateFacts.Of(template).Rotation;
            if (editMode) SceneObject.Instantiate(template, feature.position, rotation);
            else SlopePools.Spawn(template, feature.position, rotation);
        }
    }

    /// <summary>
    /// Places tiles while the newest one ends within reach ahead of the player, then hands back
    /// the oldest while it ends too far behind. A level whose tiles have all been placed is left
    /// as it is.
    /// </summary>
    public void GenerateMap()
    {
        var shown = CurrentMap;
        if (shown is null || current is null || !shown.InBounds(Position)) return;
        var z = GenerationPosition.Z;
        var placed = 0;
        while (shown.InBounds(Position) && MathF.Abs(current.nextNode!.Position.Z - z) < generationDistanceForward)
        {
            Generate(current.nextNode.Position, current.nextNode.Rotation);
            if (++placed > MaxTilesPerPass) throw new InvalidOperationException(GenerationError);
        }
        var removed = 0;
        // Only tiles behind the player go: a tile ending far ahead is the one under a skier on a long tile.
        while (generated.Count > 0 && z - generated.Peek().nextNode!.Position.Z > generationDistanceBackward)
        {
            Return(generated.Dequeue());
            if (++removed > MaxTilesPerPass) throw new InvalidOperationException(GenerationError);
        }
    }

    /// <summary>Places the tile at <see cref="Position"/>, shifted sideways when the trail steps.</summary>
    private void Generate(Vector3 position, Quaternion rotation)
    {
        var shown = CurrentMap!;
        var t = shown.GetTrailPosition(Position);
        var d = Math.Clamp(trailPosition - t, -1, 1);
        var template = shown.GetTilePrefab(Position) ?? throw new InvalidOperationException("Map " + shown.Name + " has no tile at " + Position);
        var spawned = SlopePools.Spawn(template, position + new Vector3(directionOffset * d, 0f, 0f), rotation);
        var tile = spawned?.GetCachedComponent<DuroravorUzud>()
            ?? throw new InvalidOperationException("Tile " + template.Name + " has no tile component");
        if (shown.MapRoot is { } root) tile.Transform.SetParent(root, keepWorldPlacement: true);
        current = tile;
        generated.Enqueue(tile);
        tile.Initialize(t);
        trailPosition = t;
        Position++;
    }

    /// <summary>Shifts the slope back so its oldest tile starts at the origin; the skier and the avalanche follow the announcement.</summary>
    public void ResetPosition()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { Playing: true } || generated.Count == 0) return;
        var offset = generated.Peek().Transform.Position;
        ResetDistance += offset.Z;
        foreach (var tile in generated) tile.Transform.Position -= offset;
        onMapReset.Value?.Invoke(offset);
    }

    /// <summary>Rebuilds the slope around the run controller's crash point and puts the new player on it.</summary>
    public void RevivePlayer(SceneObject player)
    {
        var run = ZoredazarIvuzEzezuzuvav.Current ?? gameController;
        RevivePlayer(player, run?.CrashPosition.Z ?? player.Transform.Position.Z);
    }

    /// <summary>
    /// Rebuilds seven tiles from the first tile start at or behind the crash point less the
    /// backward distance, then streams as usual and puts the player on the safe place nearest
    /// the crash. The rebuilt tiles stand exactly where the first run's did: the walk back goes
    /// by each template's end and by the trail's sideways steps, and stops at the map's start.
    /// </summary>
    public void RevivePlayer(SceneObject player, float crashZ)
    {
        var shown = CurrentMap;
        if (shown is null) return;
        var target = crashZ - generationDistanceBackward;
        var p = generated.Count > 0 ? generated.Peek().Transform.Position : Vector3.Zero;
        Position = Math.Max(0, Position - generated.Count);
        while (p.Z > target && Position > 0)
        {
            var later = shown.GetTrailPosition(Position);
            Position--;
            var earlier = shown.GetTrailPosition(Position);
            var tileEnd = TileTemplates.End(shown.GetTilePrefab(Position)!);
            p -= tileEnd;
            p.X -= directionOffset * Math.Clamp(earlier - later, -1, 1);
        }
        while (generated.Count > 0) Return(generated.Dequeue());
        current = null;
        trailPosition = shown.GetTrailPosition(Position);
        Generate(p, Quaternion.Identity);
        for (var i = 0; i < 6 && shown.InBounds(Position); i++) Generate(current!.nextNode!.Position, Quaternion.Identity);
        GenerateMap();
        player.Transform.Position = GetSafePosition(player.Transform.Position);
    }

    /// <summary>The safe place on the live tile whose start is nearest along the slope.</summary>
    public Vector3 GetSafePosition(Vector3 at)
    {
        DuroravorUzud? nearest = null;
        var best = float.MaxValue;
        foreach (var tile in generated)
        {
            if (!tile.Exists()) continue;
            var gap = MathF.Abs(tile.Transform.Position.Z - at.Z);
            if (gap < best)
            {
                best = gap;
                nearest = tile;
            }
        }
        return nearest?.SafePosition ?? at;
    }

    /// <summary>The finish of the newest unlocked level unlocks the next; a replayed level changes nothing.</summary>
    public void FinishMap()
    {
        if (CurrentMap is { } shown && shown.Index == UnlockedMapIndex) UnlockedMapIndex = shown.Index + 1;
    }

    public void Clear()
    {
        map = null;
        while (generated.Count > 0) Return(generated.Dequeue());
        ClearFeatures();
        current = null;
        trailPosition = 0;
        ResetDistance = 0f;
        Position = 0;
    }

    public void ClearAndReset()
    {
        Clear();
        StartMapGeneration();
    }

    private void ClearFeatures()
    {
        foreach (var feature in SceneObject.FindAllWithTag(DorazavizUza.MapFeatureTag))
        {
            // A pooled copy hangs under its pool's object, so its own pooled mark is the copy's root.
            if (editMode) SceneObject.Destroy(feature.Transform.Root.SceneObject);
            else if (feature.GetComponentInParent<Poolable>() is { Alive: true } pooled) pooled.Kill();
        }
    }

    private static void Return(DuroravorUzud tile)
    {
        if (!tile.Exists()) return;
        if (tile.Poolable is { Alive: true } pooled) pooled.Kill();
        else SceneObject.Destroy(tile.SceneObject);
    }

    private static int ClampToMaps(int value) => Math.Max(1, Math.Min(value, MapAssetCount - 1));

    /// <summary>A draw from the played map's seed; without a map, from the seed alone.</summary>
    internal static int GetRandom(int seed, int min, int max)
        => Instance?.CurrentMap is { } shown ? shown.GetRandom(seed, min, max) : SeededDraw.First(seed, min, max);
}
