using Quenlo;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// Reports every item a loot box hands out: it listens to the spawner that presents the items and
/// names the entity of each presented object.
/// </summary>
public class LootBoxAnalyticsEvent : Behaviour
{
    public FirebaseAnalyticsEventTracker? lootBoxOpenEvent;
    public Spawner? spawner;

    /// <summary>The display name of the item last handed out; empty when the object named no entity.</summary>
    public string obtainedItem = string.Empty;

    private Spawner? listenedTo;

    protected override void Awake()
    {
        if (spawner is null) return;
        listenedTo = spawner;
        listenedTo.onSpawn.AddListener(Spawned);
    }

    protected override void OnDestroy() => listenedTo?.onSpawn.RemoveListener(Spawned);

    private void Spawned(SceneObject spawned)
    {
        obtainedItem = spawned.GetComponentInChildren<Identification>(includeInactive: true)?.Key?.Name ?? string.Empty;
        lootBoxOpenEvent?.TriggerEvent();
    }
}
