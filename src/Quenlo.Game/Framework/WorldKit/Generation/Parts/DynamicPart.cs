using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>
/// The root of a template that a scene builder can store and build again: it names its template
/// key, and its record is that key's id with the snapshot of its transform.
/// </summary>
public class DynamicPart : Behaviour
{
    [Authored] public bool debug;
    [Authored] public PrefabConnection? prefabConnection;

    protected IInitializable[] initializers = [];

    private static PerEngine<PartAnnouncements?> announcementsOfEngine;

    private static PartAnnouncements Announcements => announcementsOfEngine.GetOrCreate(() => new PartAnnouncements())!;

    public static event Action<DynamicPart>? onPartCreated
    {
        add => Announcements.Created += value;
        remove => Announcements.Created -= value;
    }

    public static event Action<DynamicPart>? onPartRemoved
    {
        add => Announcements.Removed += value;
        remove => Announcements.Removed -= value;
    }

    public DynamicPartSerializer? Data { get; set; }

    public PrefabConnection? Connection
    {
        get => prefabConnection;
        set => prefabConnection = value;
    }

    public IReadOnlyList<IInitializable> Initializers => initializers;

    protected override void Awake()
    {
        initializers = SceneObject.GetComponents<IInitializable>().ToArray();
        Announcements.Created?.Invoke(this);
    }

    protected override void OnDestroy() => Announcements.Removed?.Invoke(this);

    /// <summary>The part's record, taken relative to its own top-level object (the root is not used).</summary>
    public virtual DynamicPartSerializer GetData(Transform? root)
    {
        Trace();
        Data = new DynamicPartSerializer(RequireConnection(), Transform, null);
        return Data;
    }

    public void UpdateData(Transform? root)
    {
        if (Data is null) Data = GetData(root);
        else Data.Update(Transform, root);
    }

    /// <summary>Puts the stored placement back and runs the part's initializers again.</summary>
    public void ResetComponents()
    {
        Data?.Apply(Transform);
        foreach (var initializer in initializers) initializer.Initialize();
    }

    /// <summary>Whether the nearest object above this part that stores parts is the given builder.</summary>
    public bool BelongsTo(DynamicGameObject builder)
    {
        for (var up = Transform.Parent; up is not null; up = up.Parent)
            if (up.SceneObject.GetComponent<DynamicGameObject>() is { } owner) return owner == builder;
        return false;
    }

    protected void Trace()
    {
        if (debug && prefabConnection is not null)
            Log.Info("Saving part " + SceneObject.Name + " with key " + prefabConnection.AssetName + " - " + prefabConnection.ID);
    }

    protected PrefabConnection RequireConnection()
        => prefabConnection ?? throw new InvalidOperationException("The part " + SceneObject.Name + " names no template key");

    private sealed class PartAnnouncements
    {
        public Action<DynamicPart>? Created;
        public Action<DynamicPart>? Removed;
    }
}
