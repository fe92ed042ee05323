using System.Collections;
using System.Numerics;
using Quenlo.FauxPhysics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// The skier's suspension. Besides holding the skier off the snow it tells the movement which
/// snow is under the skis (by the physical material of the collider hit), draws that snow's ski
/// trail, and pulls an airborne skier straight down. Layer 0 is the groomed piste and stands in
/// for any snow that is not listed; layer 1 is powder.
/// </summary>
public partial class SkiSpring : RaycastSpring
{
    /// <summary>Units a second an airborne skier is moved straight down.</summary>
    public float dropSpeed = 10f;

    public List<SkiReaction> skiLayers = new();

    private SkiMovement? movement;
    private readonly Dictionary<PhysicMaterial, SkiReaction> reactions = new(ReferenceEqualityComparer.Instance);
    private SkiReaction? currentReaction;

    /// <summary>The surface whose trail is drawn, or none while airborne.</summary>
    public SkiReaction? CurrentReaction => currentReaction;

    private SkiReaction? DefaultLayer => skiLayers.Count > 0 ? skiLayers[0] : null;

    protected override void Awake()
    {
        base.Awake();
        RebuildReactions();
    }

    /// <summary>Reads the surfaces again after their data changed; a later surface with the same material wins.</summary>
    public void RebuildReactions()
    {
        reactions.Clear();
        foreach (var layer in skiLayers)
        {
            layer.Prepare();
            if (layer.material is not null) reactions[layer.material] = layer;
        }
    }

    protected override void Start()
    {
        movement = Transform.Root.SceneObject.GetComponent<SkiMovement>();
        currentReaction = DefaultLayer;
        foreach (var layer in skiLayers) layer.SetSpray(0f);
        if (DefaultLayer is { } piste) movement?.SetSkiLayer(piste);
    }

    /// <summary>The surface under the skis: the hit material's, else (no material, unlisted, airborne) the piste.</summary>
    public SkiReaction? SurfaceUnder()
    {
        if (Contacting && Contact?.SharedMaterial is { } material && reactions.TryGetValue(material, out var layer)) return layer;
        return DefaultLayer;
    }

    protected override void PhysicsStep()
    {
        if (rBody is null) return;
        base.PhysicsStep();
        if (SurfaceUnder() is { } layer) movement?.SetSkiLayer(layer);
        if (!Contacting) rBody.Position += new Vector3(0f, -1f, 0f) * (dropSpeed * Time.DeltaTime);
    }

    // The skier's ray is cast from the physics step only; the frame step draws the trails.
    protected override void FrameStep()
    {
        if (!Contacting)
        {
            foreach (var layer in skiLayers) layer.SetTrail(false);
            currentReaction = null;
            return;
        }
        var item = DefaultLayer;
        if (Contact?.SharedMaterial is { } material)
        {
            SkiReaction? matched = null;
            foreach (var layer in skiLayers)
            {
                var emits = ReferenceEquals(layer.material, material);
                layer.SetTrail(emits);
                if (emits) matched = layer;
            }
            item = matched ?? DefaultLayer;
        }
        if (item is null) return;
        if (currentReaction is not null && currentReaction != item && currentReaction.trail is { } from && item.trail is { } to)
        {
            StartRoutine(JoinTrails(from, to));
        }
        item.SetTrail(true);
        currentReaction = item;
    }

    // The new trail starts where the old one ended.
    private static IEnumerator JoinTrails(TrailRenderer from, TrailRenderer to)
    {
        var home = to.Transform.LocalPosition;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        yield return null;
        if (to.Exists()) to.Transform.LocalPosition = home;
    }

    /// <summary>Multiplies the drag of layer i by multipliers[i], for the layers both lists have.</summary>
    public void ApplyDragMultiplier(IReadOnlyList<float> multipliers)
    {
        var n = Math.Min(multipliers.Count, skiLayers.Count);
        for (var i = 0; i < n; i++) skiLayers[i].drag *= multipliers[i];
    }

    /// <summary>Leaves the ski marks lying where they are, to fade in their own time (the skier crashed).</summary>
    public void RemoveTrail()
    {
        foreach (var layer in skiLayers)
        {
            layer.SetSpray(0f);
            if (layer.trail is not { } trail || !trail.Exists()) continue;
            trail.Emitting = false;
            trail.Transform.SetParent(null, keepWorldPlacement: true);
            SceneObject.Destroy(trail.SceneObject, trail.Time);
            layer.trail = null;
        }
    }
}
