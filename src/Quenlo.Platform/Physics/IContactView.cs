namespace Quenlo.Platform.Physics;

/// <summary>One side's view of a solid contact pair (3D or 2D), as the pair records keep it.</summary>
internal interface IContactView<TCollider>
{
    TCollider ThisCollider { get; }

    TCollider Collider { get; }

    void Bind(TCollider thisCollider, TCollider otherCollider);

    void ClearContacts();
}
