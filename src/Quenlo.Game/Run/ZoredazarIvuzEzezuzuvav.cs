using System.Collections;
using System.Globalization;
using System.Numerics;
using Quenlo;
using Quenlo.Events;
using Quenlo.Firebase;
using Quenlo.Monetization;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;
using Quenlo.Scoring;
using Timer = Quenlo.Timing.Timer;

/// <summary>
/// The run controller: opens a map, starts the run, ends it on a crash or a finish, keeps the
/// end-of-run books (revive rule, stars, experience, endless coins, best distance), revives the
/// player and resets the game. Many of its operations are called by scene wiring: buttons,
/// trigger volumes and event handlers.
/// </summary>
public class ZoredazarIvuzEzezuzuvav : GameController<ZoredazarIvuzEzezuzuvav>, ISkierRun
{
    public const string BEST_DISTANCE_KEY = "BestDistance";
    public const string RespawnTag = "Respawn";
    public const string WorldUITag = "WorldUI";
    public const string CrashPositionRule = "CrashPosition";
    public const string DeathCounterRule = "DeathCounter";
    public const string EndlessModeRule = "EndlessMode";
    public const string DistanceStat = "distance";

    private static PerEngine<List<Entity>?> unlocks;

    public GlobalEvent? startGameEvent;
    public GlobalEvent? startControlEvent;
    public GlobalEvent? endGameEvent;
    public GlobalEvent? finishGameEvent;
    public GlobalEvent? exitGameEvent;

    /// <summary>The common ancestor of all gear: unlocks below it are collected for the result screen.</summary>
    public Entity? equipmentType;

    public ObjectTemplate? playerPrefab;
    public Ranking? playerRank;
    public Score? starScore;
    public int expPerStar = 500;
    public int endlessDistancePerCoin = 100;
    public Score? moneyLevel;
    public Timer? runTimer;
    public AdsCriteria? reviveCriteria;
    public MapStarsSaveData? mapStarsSaveData;
    public UnityIntEvent onEndGameDistanceTravelled = new();

    public float startPosition;
    public float endPosition;

    private Transform? worldUI;
    private bool subscribed;

    // Gear the player could have or buy when the run started, so the gear its rank, level or challenge opens can be told apart.
    private readonly HashSet<int> availableAtStart = new();
    private bool runStarted;

    // Endless coins already paid in this run: a revived run pays only for the distance it adds.
    private int coinsPaid;

    public bool Finished { get; private set; }

    /// <summary>How many runs this controller has started: a revive goes on with the run in progress, a start counts a new one.</summary>
    public int RunsStarted { get; private set; }

    /// <summary>Where the player was when the last run ended by a crash; a revive starts here.</summary>
    public Vector3 CrashPosition { get; private set; }

    /// <summary>How far the run has come along the slope, world shifts included.</summary>
    public float Distance
    {
        get
        {
            var travelled = Playing && Player is { } player ? player.Transform.Position.Z - startPosition : endPosition - startPosition;
            return travelled + (Generator?.ResetDistance ?? 0f);
        }
    }

    /// <summary>The longest endless distance; a write that does not beat it is dropped.</summary>
    public static int BestDistance
    {
        get => PersistentData.GetInt(BEST_DISTANCE_KEY, 0);
        set
        {
            if (value > PersistentData.GetInt(BEST_DISTANCE_KEY, 0)) PersistentData.SetInt(BEST_DISTANCE_KEY, value);
        }
    }

    public Transform? WorldUI
    {
        get
        {
            if (!worldUI.Exists()) worldUI = SceneObject.FindWithTag(WorldUITag)?.Transform;
            return worldUI;
        }
    }

    /// <summary>Gear unlocked since the run started, for the result screen.</summary>
    public static List<Entity> Unlocks => unlocks.Value ??= new();

    private static RazozovadEzoVuziravor? Generator => RazozovadEzoVuziravor.Instance;

    private DorazavizUza? CurrentMap => Generator?.CurrentMap;

    private int WholeDistance => (int)Distance;

    public void Initialize()
    {
        AssetManager.InvokeOnAssetsLoaded(InitializeEntities);
        if (subscribed) return;
        subscribed = true;
        Entity.onEntityUnlocked += EntityUnlocked;
    }

    public void InitializeEntities()
    {
        foreach (var entity in Key.FindAll<DoradidivOrarev>()) entity.CheckUnlock(playerRank);
    }

    private void EntityUnlocked(Entity entity)
    {
        if (IsEquipment(entity)) Unlocks.Add(entity);
    }

    /// <summary>
    /// Announces each piece of gear unlocked in this run with its popup, then empties the list. The
    /// popups wait their turn in the popup queue: shown straight away on one view, each would
    /// replace the one before and only the last would be seen.
    /// </summary>
    public void DisplayUnlocks()
    {
        foreach (var entity in Unlocks)
        {
            if (entity is IPopupData popup) Quenlo.UI.QueuedPopup.Show(popup);
        }
        Unlocks.Clear();
    }

    /// <summary>
    /// Checks the unlock rules now, so the rank, the level or the challenge reached in this run
    /// opens its gear at once, and adds the gear that has become available (for sale or owned)
    /// since the run started to the unlocks. Nothing before a run has started.
    /// </summary>
    public void CollectNewlyAvailable()
    {
        if (!runStarted) return;
        InitializeEntities();
        foreach (var gear in Key.FindAll<DoradidivOrarev>())
        {
            if (!IsEquipment(gear) || !(gear.IsUnlocked() || gear.IsPurchaseable()) || !availableAtStart.Add(gear.ID)) continue;
            if (!Unlocks.Exists(e => e.ID == gear.ID)) Unlocks.Add(gear);
        }
    }

    /// <summary>The end of a run's announcements: what it opened, then each with its popup.</summary>
    public void AnnounceUnlocks()
    {
        CollectNewlyAvailable();
        DisplayUnlocks();
    }

    private bool IsEquipment(Entity entity) => equipmentType is not null && entity.IsEntity(equipmentType);

    private void NoteAvailableGear()
    {
        availableAtStart.Clear();
        foreach (var gear in Key.FindAll<DoradidivOrarev>())
        {
            if (gear.IsUnlocked() || gear.IsPurchaseable()) availableAtStart.Add(gear.ID);
        }
        runStarted = true;
    }

    /// <summary>Opens a level.</summary>
    public void OpenGame(DorazavizUza map)
    {
        RazozovadEzoVuziravor.EndlessMode = false;
        OpenMap(map);
    }

    /// <summary>Opens the endless map.</summary>
    public override void OpenGame()
    {
        RazozovadEzoVuziravor.EndlessMode = true;
        if (Generator?.CurrentMap is { } map) OpenMap(map);
    }

    /// <summary>Opens the first level once the maps are loaded.</summary>
    public void OpenGameOne()
    {
        // Endless mode left on would make the generator play the endless map instead of level one.
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(() =>
        {
            RazozovadEzoVuziravor.EndlessMode = false;
            OpenMap(RazozovadEzoVuziravor.FirstMap);
        });
    }

    private void OpenMap(DorazavizUza map)
    {
        if (Camera.Main?.GetComponent<ColorGrading>() is { } grading) grading.LookupTexture = map.lookUpTexture;
        Generator?.PlayMap(map);
    }

    public override void StartGame()
    {
        Current = this;
        SkierRun.Current = this;
        RunsStarted++;
        Playing = true;
        SceneObject.FindWithTag(RespawnTag)?.GetComponent<Spawner>()?.Spawn();
        startPosition = Player?.Transform.Position.Z ?? 0f;
        endPosition = startPosition;
        coinsPaid = 0;
        // Found now: the run's first trick puts its popup under it in the middle of the run.
        _ = WorldUI;
        starScore?.Reset();
        moneyLevel?.Reset();
        if (runTimer is not null)
        {
            runTimer.time = (CurrentMap?.mapDistance ?? 0f) / 10f;
            runTimer.ResetTimer();
            runTimer.StartTimer();
        }
        startGameEvent?.InvokeGlobal();
        Unlocks.Clear();
        NoteAvailableGear();
    }

    /// <summary>Hands steering to the skier whose collider crossed the start line.</summary>
    public void EnablePlayerControl(Component collider)
    {
        if (collider?.GetComponent<SkiMovement>() is { } movement) movement.controlEnabled = true;
        startControlEvent?.InvokeGlobal();
    }

    public void CrashPlayer(Component collider)
        => collider?.Transform.Root.GetComponent<SkiController>()?.Crash(null);

    public void CrashPlayerBoundary(Component collider)
        => collider?.Transform.Root.GetComponent<SkiController>()?.CrashBoundary(collider.SceneObject);

    /// <summary>The run ends by a crash.</summary>
    public override void EndGame()
    {
        Finished = false;
        CrashPosition = Player?.Transform.Position ?? Vector3.Zero;
        if (reviveCriteria is not null)
        {
            // Measured like the distance readout, so a world shift does not pull the fraction back.
            var length = CurrentMap?.mapDistance ?? 0f;
            reviveCriteria.Set(CrashPositionRule, length > 0f ? Distance / length : 0f);
            reviveCriteria.Increment(DeathCounterRule, 1f);
            reviveCriteria.Set(EndlessModeRule, Generator?.IsEndlessMode ?? false);
        }
        OnEnd();
        endGameEvent?.InvokeGlobal();
    }

    /// <summary>The run ends at the finish line.</summary>
    public void FinishGame()
    {
        reviveCriteria?.Set(DeathCounterRule, 0f);
        Finished = true;
        var stars = starScore?.Value ?? 0;
        if (CurrentMap is { } map)
        {
            var slot = map.Index - 1;
            var saved = MapStarsSaveData.GetMapStar(slot);
            if (saved < stars)
            {
                ApplicationManager.Instance.StartRoutine(UpdateExp(stars - saved));
                MapStarsSaveData.SetMapStars(slot, stars);
            }
        }
        OnEnd();
        finishGameEvent?.InvokeGlobal();
        endGameEvent?.InvokeGlobal();
    }

    private void OnEnd()
    {
        var distance = WholeDistance;
        Playing = false;
        endPosition = Player?.Transform.Position.Z ?? endPosition;
        runTimer?.PauseTimer();
        if (RazozovadEzoVuziravor.EndlessMode)
        {
            var coins = endlessDistancePerCoin == 0 ? 0 : distance / endlessDistancePerCoin;
            if (coins > coinsPaid)
            {
                moneyLevel?.AddPoints(coins - coinsPaid);
                coinsPaid = coins;
            }
            BestDistance = distance;
            TryUpdatePlayerStats(distance);
        }
        onEndGameDistanceTravelled?.Invoke(distance);
    }

    private static void TryUpdatePlayerStats(int distance)
    {
        if (!FirebaseAccountManager.IsLoggedIn || !RazozovadEzoVuziravor.EndlessMode) return;
        FirebaseLeaderboardManager.Instance?.UpdatePlayerStats(new Dictionary<string, int> { [DistanceStat] = distance });
    }

    private IEnumerator UpdateExp(int numberOfStars)
    {
        yield return Yielder.Get(4f);
        playerRank?.Score?.AddPoints(expPerStar * numberOfStars);
        FirebasePlayerDataManager.Instance?.SavePlayerDataToServer(true);
    }

    /// <summary>A new skier where the last one crashed, on a slope rebuilt around it.</summary>
    public void RevivePlayer()
    {
        if (Player is { } old) SceneObject.Destroy(old);
        if (playerPrefab is null) return;
        var player = playerPrefab.Spawn(CrashPosition, Quaternion.Identity);
        Player = player;
        player.GetComponent<SkiControllerPlayer>()?.Revive();
        Generator?.RevivePlayer(player);
    }

    public void ReviveFinished()
    {
        Playing = true;
        // The new skier, not the one the revive let go: that one may still be in the scene this frame.
        Player?.GetComponent<SkiControllerPlayer>()?.ReviveFinished();
    }

    /// <summary>Back to the menu: normal speed again, and the gear conditions looked at anew.</summary>
    public override void ResetGame()
    {
        Time.TimeScale = 1f;
        exitGameEvent?.InvokeGlobal();
        InitializeEntities();
    }

    /// <summary>Developer tool: makes the given level the unlocked one. Text that is no number is ignored.</summary>
    public void SetLevel(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        PersistentData.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, level);
        ResetGame();
    }

    public override void ExitGame() => throw new NotSupportedException("The way back to the menu is ResetGame");
}
