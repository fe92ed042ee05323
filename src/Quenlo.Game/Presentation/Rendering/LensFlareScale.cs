using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Dims a flare with distance from a target (the main camera unless another is set).</summary>
public class LensFlareScale : FastBehaviour
{
    public Transform? target;
    public float intensity = 5f;
    public LensFlare? lensFlare;

    protected override void NewOnEnable() => lensFlare ??= SceneObject.GetComponent<LensFlare>();

    protected override void IntervalUpdate()
    {
        if (target.Exists())
        {
            if (lensFlare is not null) lensFlare.Brightness = intensity / System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        }
        else
        {
            target = Camera.Main?.Transform;
        }
    }
}
