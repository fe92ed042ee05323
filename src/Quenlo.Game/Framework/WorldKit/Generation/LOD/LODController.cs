using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.LOD;

/// <summary>
/// Measures, at its interval, how far its object is from a target (the player by default) and
/// checks the distance against its bands, which tell their listeners of every change.
/// </summary>
public class LODController : FastBehaviour
{
    [Authored] public bool debug;
    [Authored] public string targetTag = "Player";
    [Authored] public LODLevel[] detailLevels = [];
    public float distance;

    private Transform? target;

    public Transform? Target
    {
        get
        {
            if (!target.Exists()) target = SceneObject.FindWithTag(targetTag)?.Transform;
            return target;
        }
        set => target = value;
    }

    protected override void Awake()
    {
        foreach (var level in detailLevels) level.Initialize();
    }

    protected override void IntervalUpdate() => SetLOD();

    public void SetLOD()
    {
        if (Target is not { } at) return;
        distance = Vector3.Distance(Transform.Position, at.Position);
        if (debug) Log.Info("Distance from " + SceneObject.Name + " to LOD target is " + distance);
        foreach (var level in detailLevels) level.Check(distance);
    }

    // The bands forget they were inside without telling anyone: after re-enabling, the first check
    // announces every band that holds the distance again.
    protected override void OnDisable()
    {
        foreach (var level in detailLevels) level.Reset();
    }
}
