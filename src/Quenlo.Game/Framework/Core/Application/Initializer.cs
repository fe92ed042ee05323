using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// Initialises a set of receivers at its chosen moment: the authored list, or (with
/// <see cref="findReceiversOnInitialize"/>) every <see cref="IInitializable"/> on this object and
/// below it, inactive ones included. Receivers that already report themselves initialised are
/// left alone unless <see cref="forceReceiverInitialization"/> is set.
/// </summary>
public class Initializer : Behaviour, IInitializable
{
    public bool forceReceiverInitialization;

    public bool findReceiversOnInitialize;

    public InitializeMethod initializeMethod = InitializeMethod.Awake;

    /// <summary>The receivers as authored; entries that offer no <see cref="IInitializable"/> are reported and cleared.</summary>
    public List<EngineObject?> receiverObjects = new();

    /// <summary>The receivers in use, chosen again by each <see cref="Initialize"/>.</summary>
    protected List<IInitializable?> receivers = new();

    /// <summary>Always false: an initializer may run again whenever it is asked.</summary>
    public virtual bool Initialized => false;

    public virtual void Initialize()
    {
        ChooseReceivers();
        // Indexed: a receiver may ask this initializer to run again, which rebuilds the list.
        var chosen = receivers;
        for (var i = 0; i < chosen.Count; i++)
        {
            var receiver = chosen[i];
            if (receiver is null) continue;
            if (forceReceiverInitialization || !receiver.Initialized) receiver.Initialize();
        }
    }

    private void ChooseReceivers()
    {
        if (!findReceiversOnInitialize)
        {
            receivers = receiverObjects.Validate<IInitializable>();
            return;
        }
        var found = new List<IInitializable?>();
        foreach (var receiver in SceneObject.GetComponentsInChildren<IInitializable>(includeInactive: true))
        {
            if (!ReferenceEquals(receiver, this)) found.Add(receiver);
        }
        receivers = found;
    }

    protected override void Awake()
    {
        if (initializeMethod == InitializeMethod.Awake) Initialize();
    }

    protected override void Start()
    {
        if (initializeMethod == InitializeMethod.Start) Initialize();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.Enable) Initialize();
    }
}
