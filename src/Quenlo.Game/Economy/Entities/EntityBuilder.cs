using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>
/// A component that builds an object from entity data, once, at the moment its
/// <see cref="initializeMethod"/> names (or only when called).
/// </summary>
public class EntityBuilder : Behaviour, IInitializable
{
    public InitializeMethod initializeMethod = InitializeMethod.Awake;

    private Identification? id;
    private bool idLooked;

    /// <summary>The identification on this object or its nearest parent, looked up once.</summary>
    public Identification? ID
    {
        get
        {
            if (!idLooked)
            {
                idLooked = true;
                id = GetComponentInParent<Identification>();
            }
            return id;
        }
    }

    public bool Initialized => false;

    public virtual void Initialize()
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
