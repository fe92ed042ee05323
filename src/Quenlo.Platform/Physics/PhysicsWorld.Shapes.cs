/*
 * Turns the colliders of each body into library shapes, mass, inertia and surface values. Flush
 * works through the queue of dirty bodies and either rebuilds one in full or only recomputes its
 * mass. Rebuild drops the old shapes, settles the centre of mass, places and adds the new shapes
 * around it, then sets surface, mass and pose. The owners table and the trigger counts must match
 * the shapes in place, so Rebuild and DropShapes change them together. OnBeginCollide later uses
 * that table to give a contact the combined surface of its two colliders.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quenlo.Platform.Physics;

/// <summary>Building the library's shapes, masses and surfaces from the colliders and bodies.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Rebuilds changed shapes and masses now (before reading a body's inertia or centre of mass).</summary>
    internal void Flush()
    {
        // The count is read again on each pass, so a body queued during the loop is still handled
        // before the list is cleared.
        for (var i = 0; i < dirty.Count; i++)
        {
            var pb = dirty[i];
            pb.Queued = false;
            // Queued is already off, so a parked body can be queued again later; its dirty flags
            // stay set until then.
            if (pb.Removed || pb.Parked) continue;
            if (pb.ParkedColliders.Count > 0) DropStaleParked(pb);
            // A full rebuild updates the mass too, hence the else.
            if (pb.ShapesDirty) Rebuild(pb);
            else if (pb.MassDirty) UpdateMass(pb);
        }
        dirty.Clear();
    }

    // Colliders that went off with the body and did not come back with it: the body is built without them.
    private static void DropStaleParked(PhysicsBody pb)
    {
        foreach (var c in pb.ParkedColliders)
        {
            // Equal numbers mean the body has not been rebuilt since this collider was parked.
            // Parked at 3 with the body at 3 forces a rebuild, which moves the body to 4, so the
            // same collider does not force another.
            if (c.ParkedAtBuild != pb.BuildVersion) continue;
            pb.ShapesDirty = true;
            pb.MassDirty = true;
            return;
        }
    }

    private void Rebuild(PhysicsBody pb)
    {
        pb.BuildVersion++;
        // Must come before BuildShapes refills the same lists, or the old shape ids would be left
        // in the owners table.
        foreach (var c in pb.Colliders) DropShapes(c);
        var rb = pb.Owner;
        var onDynamic = rb is { IsKinematic: false };
        var offset = Vector3.Zero;
        if (rb is not null)
        {
            // The library's body turns about its origin, so that origin is put at the centre of
            // mass and the shapes are shifted back by this offset.
            offset = rb.AutomaticCenterOfMass ? CentreOfVolume(pb, rb) : rb.AuthoredCenterOfMass;
            rb.ResolvedCenterOfMass = offset;
        }
        foreach (var c in pb.Colliders)
        {
            var placement = rb is null ? StaticPlacement(c) : PlacementOf(c, rb, offset);
            c.Placement = placement;
            c.BuildShapes(c.Shapes, placement, onDynamic);
            if (c.Shapes.Count == 0) continue;
            // Preserve leaves the body's mass alone while shapes are added; UpdateMass sets it
            // once, after the last one.
            pb.Jitter.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            foreach (var s in c.Shapes) owners[s.ShapeId] = c;
            if (c.IsTrigger)
            {
                TriggerCount++;
                pb.TriggerColliders++;
            }
        }
        ApplySurface(pb);
        if (rb is not null)
        {
            UpdateMass(pb);
            PlaceBody(rb);
        }
        else if (pb.Colliders.Count > 0)
        {
            // A static body takes the pose of its one collider. Scale is not part of a pose, so it
            // is built into the shapes by StaticPlacement.
            var t = pb.Colliders[0].Transform;
            pb.Jitter.Position = t.Position.ToJ();
            pb.Jitter.Orientation = t.Rotation.ToJ();
            pb.Colliders[0].SyncedMatrix = t.LocalToWorld;
        }
        pb.ShapesDirty = false;
        pb.MassDirty = false;
    }

    private void DropShapes(Collider c)
    {
        if (c.Shapes.Count == 0) return;
        // The counts come out right only if IsTrigger is still what it was when these shapes were
        // added.
        if (c.IsTrigger)
        {
            TriggerCount--;
            c.Body!.TriggerColliders--;
        }
        foreach (var s in c.Shapes)
        {
            owners.Remove(s.ShapeId);
            if (s.RigidBody is not null) s.RigidBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    private static ShapePlacement StaticPlacement(Collider c)
        => ShapePlacement.Identity with { Scale = c.Transform.LossyScale };

    /// <summary>
    /// The collider's placement in its body's frame, from the local transforms between the two, so
    /// that it stays exactly the same while the body moves.
    /// </summary>
    private static ShapePlacement PlacementOf(Collider c, Rigidbody rb, Vector3 centreOfMass)
    {
        var bodyTransform = rb.Transform;
        var scale = c.Transform.LossyScale;
        if (c.Transform == bodyTransform) return new ShapePlacement(-centreOfMass, Quaternion.Identity, scale, Movable: false);
        var m = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        // Climbs from the collider to just below the body, applying the child's transform first.
        // The body's own scale is added afterwards, but not its rotation or position, which its
        // pose supplies. A child at (1, 0, 0) under a body of scale 2 with its centre of mass at
        // (0.5, 0, 0) lands at (1.5, 0, 0).
        for (var t = c.Transform; t is not null && t != bodyTransform; t = t.Parent)
        {
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            rotation = t.LocalRotation * rotation;
        }
        m *= Matrix4x4.CreateScale(bodyTransform.LocalScale);
        return new ShapePlacement(m.Translation - centreOfMass, rotation, scale, Movable: true);
    }

    private static Vector3 CentreOfVolume(PhysicsBody pb, Rigidbody rb)
    {
        var total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in pb.Colliders)
        {
            if (c.IsTrigger) continue;
            // Measured from the body's origin, since the centre of mass is what is being found.
            // Volumes 1 at x = 0 and 3 at x = 4 give 12 / 4 = 3. Triggers have no weight, and no
            // volume at all gives the origin.
            var volume = c.Volume(PlacementOf(c, rb, Vector3.Zero), out var centre);
            total += volume;
            weighted += centre * volume;
        }
        return total > 0f ? weighted / total : Vector3.Zero;
    }

    private static void UpdateMass(PhysicsBody pb)
    {
        if (pb.Owner is not { } rb) return;
        pb.MassDirty = false;
        JSymmetricMatrix inertia;
        if (rb.AutomaticInertiaTensor)
        {
            var sum = JSymmetricMatrix.Zero;
            var volume = 0f;
            foreach (var c in pb.Colliders)
            {
                if (c.IsTrigger) continue;
                foreach (var s in c.Shapes)
                {
                    // A triangle is a flat surface and encloses no volume to weigh.
                    if (s is TriangleShape) continue;
                    s.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                    sum = JSymmetricMatrix.Add(sum, shapeInertia);
                    volume += shapeVolume;
                }
            }
            // The sum is for a density of 1, so it is scaled to the real mass: volume 2 and mass
            // 10 give a factor of 5. Without volume, the mass itself is used on each axis, which
            // avoids dividing by zero.
            inertia = volume > 0f ? JSymmetricMatrix.Multiply(sum, rb.Mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass);
            InertiaAxes.Decompose(inertia, out var moments, out var axes);
            rb.SetComputedInertia(moments, axes);
        }
        else
        {
            inertia = InertiaAxes.Compose(rb.AuthoredInertiaTensor, rb.AuthoredInertiaTensorRotation);
        }
        pb.Jitter.SetMassInertia(inertia, rb.Mass);
    }

    /// <summary>Body-wide friction and bounce, used until a contact pair gets its own from both materials.</summary>
    private static void ApplySurface(PhysicsBody pb)
    {
        // The first solid collider speaks for the whole body.
        foreach (var c in pb.Colliders)
        {
            if (c.IsTrigger) continue;
            var material = c.MaterialOrDefault;
            pb.Jitter.Friction = material.DynamicFriction;
            pb.Jitter.Restitution = material.Bounciness;
            return;
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Taken by reference so that the writes below reach the contact itself. If either shape
        // has no known owner, the contact keeps the values it had.
        ref var data = ref arbiter.Handle.Data;
        if (!owners.TryGetValue(data.Key.Key1, out var a) || !owners.TryGetValue(data.Key.Key2, out var b)) return;
        data.Friction = PhysicMaterial.CombinedFriction(a.MaterialOrDefault, b.MaterialOrDefault);
        data.Restitution = PhysicMaterial.CombinedBounciness(a.MaterialOrDefault, b.MaterialOrDefault);
    }
}
