using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.LootBox;

/// <summary>
/// Opens a loot box, optionally for a cost in points: after <see cref="openDelay"/> it draws the
/// box's items, unlocks the entities among them and presents them one after another through its
/// spawner. Once opened it stays opened until <see cref="ResetBox"/>.
/// </summary>
public class LootUnlocker : Behaviour, ISpawner
{
    public LootBox? lootBox;

    /// <summary>Seconds of game time between the start of the opening and the unlock.</summary>
    public float openDelay = 3f;

    /// <summary>Seconds of game time after each presented item.</summary>
    public float itemDelay = 1f;

    /// <summary>Resolved at creation to what presents an item's template: this unlocker itself, or a spawner.</summary>
    public EngineObject? spawnerObject;

    public bool spendPoints;

    public int cost = 100;

    public EngineObject? pointsObject;

    /// <summary>Write each presented item into the selection slot.</summary>
    public bool setContext;

    public EngineObject? contextObject;

    /// <summary>Hand out <see cref="defaultItem"/> in place of an entity the player already owns.</summary>
    public bool useDefaultItem;

    public Key? defaultItem;

    public PersistentEvent onOpenStart = new();

    public PersistentEvent onOpenEnd = new();

    public PersistentEvent onOpenFail = new();

    private ISpawner? spawner;
    private IPoints? points;
    private IContextManager? context;
    private bool waitingToDraw;

    public bool Opened { get; private set; }

    /// <summary>What the last opening drew, as presented (default items in place of owned ones).</summary>
    public IReadOnlyList<Key?> LastDrawn { get; private set; } = [];

    protected override void Awake() => Resolve();

    /// <summary>Looks the spawner, points and slot up again from their objects (content set them after creation).</summary>
    public void Resolve()
    {
        spawner = spawnerObject.Validate<ISpawner>();
        points = pointsObject.Validate<IPoints>();
        context = contextObject.Validate<IContextManager>();
    }

    public void Open()
    {
        if (Opened) return;
        StartRoutine(Opening());
    }

    public void ResetBox() => Opened = false;

    // The routine stops with the object: an opening cut short before its draw spent nothing and drew
    // nothing, so the box closes again instead of staying opened and empty.
    protected override void OnDisable()
    {
        if (!waitingToDraw) return;
        waitingToDraw = false;
        Opened = false;
    }

    /// <summary>A copy of the template, without a parent, placed and turned relative to the unlocker.</summary>
    public void Spawn(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = SceneObject.Instantiate(template);
        var own = copy.Transform;
        var position = Transform.Position + own.LocalPosition;
        var rotation = Transform.Rotation * own.LocalRotation;
        own.Position = position;
        own.Rotation = rotation;
    }

    private IEnumerator Opening()
    {
        if (spendPoints && (points is null || points.Value < cost))
        {
            onOpenFail.Invoke();
            yield break;
        }
        // A box with nothing to draw would take the points and give nothing.
        if (lootBox is null || lootBox.RandomItems.Count == 0)
        {
            Log.Error(Name + " has no loot box with items to open");
            onOpenFail.Invoke();
            yield break;
        }
        Opened = true;
        waitingToDraw = true;
        onOpenStart.Invoke();
        yield return Yielder.Get(openDelay);
        waitingToDraw = false;
        UnlockItem();
        onOpenEnd.Invoke();
    }

    /// <summary>Spends, draws, unlocks and starts presenting; nothing when the points no longer cover the cost.</summary>
    private void UnlockItem()
    {
        LastDrawn = [];
        if (lootBox is null) return;
        if (spendPoints)
        {
            if (points is null || points.Value < cost) return;
            points.AddPoints(-cost);
        }
        if (setContext) context?.Clear();
        var drawn = lootBox.GetNextItems(lootBox.unlockAmount);
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Entity entity) continue;
            if (useDefaultItem && entity.IsUnlocked()) drawn[i] = defaultItem;
            else entity.Unlock();
        }
        LastDrawn = drawn;
        StartRoutine(Present(drawn));
    }

    private IEnumerator Present(List<Key?> drawn)
    {
        foreach (var key in drawn)
        {
            if (setContext) context?.Set(key);
            if (key is PrefabConnection { prefab: { } template })
            {
                if (spawner is null)
                {
                    Log.Error(Name + " has no spawner to present " + key.AssetName);
                    continue;
                }
                spawner.Spawn(template);
                yield return Yielder.Get(itemDelay);
            }
        }
    }
}
