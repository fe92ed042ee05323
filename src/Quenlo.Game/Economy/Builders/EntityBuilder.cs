using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>
/// A component that shapes its object from the data of the entity the object stands for (the
/// identification on the object or its nearest parent), by itself at the moment
/// <see cref="initializeMethod"/> names, or only when called.
/// </summary>
public abstract class EntityBuilder : Behaviour, IInitializable
{
    public InitializeMethod initializeMethod = InitializeMethod.Awake;

    private Identification? id;

    /// <summary>The identification on this object or its nearest parent, found once and kept while it exists.</summary>
    public Identification? ID
    {
        get
        {
            if (!id.Exists()) id = GetComponentInParent<Identification>();
            return id;
        }
    }

    /// <summary>The entity being built; nothing when the template carries no identification.</summary>
    protected Entity? BuiltEntity => ID?.Key;

    /// <summary>Always false, so an initializer applies the builder again each time.</summary>
    public bool Initialized => false;

    public abstract void Initialize();

    public virtual void Cleanup()
    {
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
