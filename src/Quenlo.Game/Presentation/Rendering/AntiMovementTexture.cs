/*
 * Scrolls a material's main texture each frame by the distance its target body covered, negated,
 * using world X and Z velocity; without a body or material it does nothing.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Rendering;

/// <summary>Slides a texture against a body's motion, so the snow seems to pass beneath the skier.</summary>
public class AntiMovementTexture : Behaviour
{
    public const string PlayerTag = "Player";

    public Rigidbody? targetRigidbody;
    public Toggle3 axisToMove;
    public bool targetPlayerRigidbody;
    public Vector3 multiplier = new(0f, 0f, 1f);
    public bool switchYXAxis;
    public Vector3 targetVelocity;
    public Vector2 movement;
    public Material? mat;

    protected override void Awake()
    {
        if (targetPlayerRigidbody) targetRigidbody = SceneObject.FindWithTag(PlayerTag)?.GetComponent<Rigidbody>();
        mat = SceneObject.GetComponent<Renderer>()?.Material;
    }

    protected override void LateUpdate()
    {
        if (targetRigidbody is null || mat is null) return;
        // Scaling by frame time turns speed into distance. With the Z axis enabled and the default
        // multiplier, a Z velocity of 10 over 0.02 s gives b = -0.2, which lands in V, or in U
        // when switchYXAxis is set.
        targetVelocity = targetRigidbody.Velocity * Time.DeltaTime * multiplier;
        var a = axisToMove.x ? -targetVelocity.X : 0f;
        var b = axisToMove.z ? -targetVelocity.Z : 0f;
        movement = switchYXAxis ? new Vector2(b, a) : new Vector2(a, b);
        mat.MainTextureOffset += movement;
    }
}
