using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Casts a ray forward from <see cref="raycastPoint"/> every physics step and raises <see cref="OnRaycastHit"/> on every step it hits something passing the filters.</summary>
public class RaycastTrigger : TriggerBase
{
    public Transform? raycastPoint;

    public float raycastLength = 1f;

    public UnityComponentEvent OnRaycastHit = new();

    protected override void FixedUpdate()
    {
        if (raycastPoint is null) return;
        var origin = raycastPoint.Position;
        var forward = raycastPoint.Forward;
        Component? hitCollider;
        if (is2D)
        {
            var hit = Physics2D.Raycast(new Vector2(origin.X, origin.Y), new Vector2(forward.X, forward.Y), raycastLength, layerFilter);
            hitCollider = hit.Collider;
        }
        else
        {
            hitCollider = Physics.Raycast(origin, forward, out var hit, raycastLength, layerFilter) ? hit.Collider : null;
        }
        if (hitCollider is not null && CheckFilters(hitCollider.SceneObject)) OnRaycastHit.Invoke(hitCollider);
    }
}
