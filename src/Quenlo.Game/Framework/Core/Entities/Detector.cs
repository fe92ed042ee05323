using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// Finds the colliders around its object when told to (scenes wire <see cref="Check"/>; nothing
/// calls it on a schedule) and tells <see cref="onDetect"/> when there were any.
/// </summary>
public class Detector : Behaviour
{
    public enum CheckType
    {
        OVERLAP_SPHERE = 0,
    }

    public CheckType mode;

    /// <summary>The physics layers looked at.</summary>
    public int layermask = Physics.AllLayers;

    public float radius = 10f;

    /// <summary>How many colliders one check keeps at most.</summary>
    [Authored]
    protected int maxDetections = 10;

    /// <summary>Told after a check that found something.</summary>
    public PersistentEvent onDetect = new();

    /// <summary>The colliders of the last check, in the physics query's order; only the first <see cref="DetectionCount"/> are current.</summary>
    public Collider[] Detections { get; private set; } = [];

    public int DetectionCount { get; private set; }

    /// <summary>Writes the colliders overlapping the sphere of <see cref="radius"/> around the object into <see cref="Detections"/>; allocates nothing.</summary>
    public virtual void Check()
    {
        if (mode != CheckType.OVERLAP_SPHERE)
        {
            return;
        }
        DetectionCount = Physics.OverlapSphereNonAlloc(Transform.Position, radius, Detections, layermask);
        if (DetectionCount > 0)
        {
            onDetect.Invoke();
        }
    }

    protected override void Awake() => Detections = new Collider[Math.Max(0, maxDetections)];
}
