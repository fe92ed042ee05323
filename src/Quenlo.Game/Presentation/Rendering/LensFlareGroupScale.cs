/*
 * Dims the child flares by inverse distance to the target: Awake collects them with their starting
 * brightness, and IntervalUpdate sets each one from that record.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>Dims a group of flares with distance from a target, each from its own brightness.</summary>
public class LensFlareGroupScale : FastBehaviour
{
    public Transform? target;
    public float intensity = 5f;
    public LensFlare[] lensFlares = [];
    public float[] defaultBrightness = [];

    protected override void Awake()
    {
        lensFlares = SceneObject.GetComponentsInChildren<LensFlare>(includeInactive: true).ToArray();
        // Index i pairs a flare with its starting value; working from this record, not the live
        // brightness, keeps the dimming from compounding.
        defaultBrightness = lensFlares.Select(f => f.Brightness).ToArray();
        if (!target.Exists()) target = SceneObject.FindWithTag(Camera.MainCameraTag)?.Transform;
    }

    protected override void IntervalUpdate()
    {
        if (!target.Exists()) return;
        var distance = Vector3.Distance(Transform.Position, target.Position);
        // With intensity 5, a flare that began at 1 gets 0.5 at distance 10.
        for (var i = 0; i < lensFlares.Length; i++) lensFlares[i].Brightness = intensity * defaultBrightness[i] / distance;
    }
}
