namespace Quenlo.Platform.Physics;

/// <summary>A touching pair of 3D colliders.</summary>
internal sealed class ContactPair : ViewPair<Collider, Collision>
{
    private protected override Collision NewView(Collider side, Collider other) => new(side, other);
}
