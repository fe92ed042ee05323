using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// A tile of the slope: where it ends (and the next tile begins), how many lateral columns it
/// has, and its columns and variant points, which it places when it is laid on the trail.
/// </summary>
public class DuroravorUzud : Behaviour
{
    /// <summary>Lateral step of the lane per trail position, and half of it: the lane's centre sits half a step off the trail line.</summary>
    public const float TrailStep = 10f;
    public const float LaneOffset = 5f;
    public const float SafeAhead = 5f;

    /// <summary>The tile's end, where the next tile starts, with the rotation the next tile takes.</summary>
    public Transform? nextNode;

    public int trackWidth = 5;

    public int trailPosition;

    private Poolable? poolable;

    public ZidevavurEzuvOzuv[] tileParts = [];

    public TileRandomizer[] tileRandomizers = [];

    private bool gathered;

    public Poolable? Poolable => poolable ??= GetComponent<Poolable>();

    /// <summary>
    /// Where a skier may be put down on this tile: in the lane the trail leaves free, a little
    /// way into the tile. The lane is found from where the tile itself stands: laid from the
    /// origin a tile stands at x = −10 × trail and the lane at 10 × trail ∓ 5, and after a world
    /// shift or a revive the lane moves with its tile.
    /// </summary>
    public Vector3 SafePosition
    {
        get
        {
            var at = Transform.Position;
            var side = trailPosition >= 0 ? 1f : -1f;
            return new Vector3(at.X + 2f * TrailStep * trailPosition - side * LaneOffset, at.Y, at.Z + SafeAhead);
        }
    }

    protected override void Awake() => Gather();

    /// <summary>Lays the tile on the trail: each column takes its lateral place and rotation, then each variant point its variant.</summary>
    public void Initialize(int trailPosition)
    {
        Gather();
        this.trailPosition = trailPosition;
        foreach (var part in tileParts)
        {
            part.Initialize(trailPosition, trackWidth);
            part.Randomize();
        }
        foreach (var randomizer in tileRandomizers) randomizer.CreateTile();
    }

    private void Gather()
    {
        if (gathered) return;
        gathered = true;
        tileParts = SceneObject.GetComponentsInChildren<ZidevavurEzuvOzuv>(includeInactive: true).ToArray();
        tileRandomizers = SceneObject.GetComponentsInChildren<TileRandomizer>(includeInactive: true).ToArray();
    }
}
