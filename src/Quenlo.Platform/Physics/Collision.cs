using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// What a contact callback receives about one touching pair of colliders, from the point of view of
/// the behaviour's own collider. The engine reuses one instance per pair and side from step to
/// step: copy what you want to keep beyond the callback.
/// </summary>
public sealed class Collision : IContactView<Collider>
{
    private ContactPoint[] contacts = new ContactPoint[4];

    internal Collision(Collider thisCollider, Collider otherCollider)
    {
        ThisCollider = thisCollider;
        Collider = otherCollider;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; private set; }

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the other collider.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the other body, or of the other collider when it is static.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of the other body relative to this one, as they met (before the step resolved the contact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total push the contact gave this collider's body during the step.</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points");
        return contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="into"/>; returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint> into)
    {
        var n = Math.Min(into.Length, ContactCount);
        contacts.AsSpan(0, n).CopyTo(into);
        return n;
    }

    void IContactView<Collider>.Bind(Collider thisCollider, Collider otherCollider) => Bind(thisCollider, otherCollider);

    void IContactView<Collider>.ClearContacts() => ClearContacts();

    internal void Bind(Collider thisCollider, Collider otherCollider)
    {
        ThisCollider = thisCollider;
        Collider = otherCollider;
    }

    internal void ClearContacts()
    {
        ContactCount = 0;
        Impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (ContactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[ContactCount++] = point;
        Impulse += point.Impulse;
    }
}
