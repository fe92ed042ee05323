namespace Quenlo;

/// <summary>
/// A detector that tells <see cref="onEntityDetected"/> about each entity it finds: the entity of
/// the identification on the top object of each detected collider's tree, when it passes
/// <see cref="filter"/> (identifications on the detector's own object never do).
/// </summary>
public class EntityDetector : Detector
{
    /// <summary>The kinds reported; without one, none are.</summary>
    public EntityFilter? filter;

    public UnityKeyEvent onEntityDetected = new();

    public override void Check()
    {
        base.Check();
        for (var i = 0; i < DetectionCount; i++)
        {
            var top = Detections[i].Transform.Root.SceneObject;
            if (top.GetComponent<Identification>() is { Key: { } entity } identification
                && filter is not null
                && filter.CheckFilter(identification, SceneObject))
            {
                onEntityDetected.Invoke(entity);
            }
        }
    }
}
