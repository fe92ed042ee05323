namespace Quenlo.Platform.Physics;

/// <summary>A touching pair of 2D colliders.</summary>
internal sealed class ContactPair2D : ViewPair<Collider2D, Collision2D>
{
    private protected override Collision2D NewView(Collider2D side, Collider2D other) => new(side, other);
}
