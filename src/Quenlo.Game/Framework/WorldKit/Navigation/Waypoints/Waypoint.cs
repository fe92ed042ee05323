using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Navigation;

/// <summary>
/// A trigger volume on a course that hands each passing agent of its own chain this waypoint as
/// the next target. Waypoints join their chain in joining order; one that leaves is taken out of
/// the list and every waypoint still in the chain hears of the position that went, so a chain of
/// pooled tiles never fills up with waypoints that are gone.
/// </summary>
public class Waypoint : Behaviour
{
    private static PerEngine<Dictionary<Key, List<Waypoint>>> chains;

    public Key? key;

    public InitializeMethod addMethod = InitializeMethod.Awake;

    public bool debug;

    /// <summary>The waypoint's 1-based place in its chain.</summary>
    public int indexInPath;

    /// <summary>Raised with the place of a waypoint of the chain that went away.</summary>
    public event Action<int>? OnPathShortened;

    private bool joined;
    private bool listening;

    /// <summary>Every chain of the running game, by key, its waypoints in joining order.</summary>
    public static Dictionary<Key, List<Waypoint>> wayPoints => chains.GetOrCreate(static () => new());

    protected override void Awake()
    {
        if (addMethod == InitializeMethod.Awake) Initialize();
    }

    protected override void Start()
    {
        if (addMethod == InitializeMethod.Start) Initialize();
    }

    protected override void OnEnable()
    {
        if (addMethod == InitializeMethod.Enable) Initialize();
    }

    protected override void OnDisable()
    {
        if (addMethod == InitializeMethod.Enable) Leave();
    }

    protected override void OnDestroy()
    {
        if (addMethod is InitializeMethod.Awake or InitializeMethod.Start) Leave();
    }

    /// <summary>Joins the chain at its end.</summary>
    public void Initialize()
    {
        if (key is null) return;
        var chain = Chain(key);
        // Joining again while still in the chain would list it twice and skew every later place.
        if (joined) chain.Remove(this);
        chain.Add(this);
        indexInPath = chain.Count;
        // Heard once for the waypoint's life: a pooled waypoint joins and leaves every time its tile is laid.
        if (!listening) OnPathShortened += AdjustIndex;
        listening = true;
        joined = true;
    }

    public void AdjustIndex(int destroyedIndex)
    {
        if (destroyedIndex < indexInPath) indexInPath -= 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var agent = FindAgent(other);
        if (agent is not null && agent.Key == key) agent.Target = Transform;
    }

    /// <summary>The agent this waypoint reaches through a collider: only one on the collider's own object.</summary>
    protected virtual IWaypointAgent? FindAgent(Collider other) => other.SceneObject.GetComponent<IWaypointAgent>();

    private void Leave()
    {
        if (!joined || key is null) return;
        joined = false;
        OnPathShortened?.Invoke(indexInPath);
        var chain = Chain(key);
        if (!chain.Remove(this)) return;
        foreach (var other in chain) other.OnPathShortened?.Invoke(indexInPath);
    }

    private static List<Waypoint> Chain(Key key)
    {
        var all = wayPoints;
        if (!all.TryGetValue(key, out var chain)) all[key] = chain = new List<Waypoint>();
        return chain;
    }
}
