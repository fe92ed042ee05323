namespace Quenlo.Platform.Physics;

/// <summary>A touching pair of 3D colliders, with the two sides' views of a solid contact.</summary>
internal sealed class ContactPair : PairRecord<Collider>
{
    public Collision? ForA;

    public Collision? ForB;

    /// <summary>The view of the pair that <paramref name="side"/>'s behaviours receive.</summary>
    public Collision ViewFor(Collider side)
    {
        // Records are reused for other pairs, so the views are bound afresh.
        if (side == A)
        {
            ForA ??= new Collision(A, B);
            if (ForA.ThisCollider != A || ForA.Collider != B) ForA.Bind(A, B);
            return ForA;
        }
        ForB ??= new Collision(B, A);
        if (ForB.ThisCollider != B || ForB.Collider != A) ForB.Bind(B, A);
        return ForB;
    }
}
