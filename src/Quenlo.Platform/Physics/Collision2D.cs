using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// What a 2D contact callback receives about one touching pair, from the point of view of the
/// behaviour's own collider. One instance per pair and side is reused from step to step.
/// </summary>
public sealed class Collision2D : IContactView<Collider2D>
{
    private ContactPoint2D[] contacts = new ContactPoint2D[2];

    internal Collision2D(Collider2D thisCollider, Collider2D otherCollider)
    {
        ThisCollider = thisCollider;
        Collider = otherCollider;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; }

    public Collider2D ThisCollider { get; private set; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of the other body relative to this one as they met.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points");
        return contacts[index];
    }

    void IContactView<Collider2D>.Bind(Collider2D thisCollider, Collider2D otherCollider) => Bind(thisCollider, otherCollider);

    void IContactView<Collider2D>.ClearContacts() => ClearContacts();

    internal void Bind(Collider2D thisCollider, Collider2D otherCollider)
    {
        ThisCollider = thisCollider;
        Collider = otherCollider;
    }

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(in ContactPoint2D point)
    {
        if (ContactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[ContactCount++] = point;
    }
}
