using System.Numerics;
using System.Runtime.Intrinsics;

namespace Quenlo.Platform.Scenes;

/// <summary>
/// Placement of a scene object. World axes: y up, +z down the slope, x to the right when looking
/// along +z. Euler angles are in degrees and apply z first, then x, then y (roll, pitch, yaw), so a
/// positive y angle turns +z toward +x.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    /// <summary>Raised after the parent changed; the argument is the previous parent.</summary>
    public event Action<Transform, Transform?>? ParentChanged;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    // The list itself for the engine's per-frame walks: indexing it through the interface costs a dispatch per look.
    internal List<Transform> ChildList => children;

    /// <summary>The top-level ancestor (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? SceneObject.RootIndex;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (SameBits(localPosition, value)) return;
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normal = Quaternion.Normalize(value);
            if (SameBits(localRotation, normal)) return;
            localRotation = normal;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (SameBits(localScale, value)) return;
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as seen along the local axes (exact without skew).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerAngles.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Local vector to world, with scale.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    /// <summary>Local direction to world: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for top level). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay put.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Path}' under its own descendant");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var old = parent;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (old is not null) old.children.Remove(this);
        else SceneObject.DetachFromSceneRoots();
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SceneObject.MoveToScene(newParent.SceneObject.Scene);
        }
        else
        {
            SceneObject.AttachToSceneRoots();
        }

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        Invalidate();
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
        ParentChanged?.Invoke(this, old);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of child names, e.g. "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part && !child.IsDestroyed) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public void DetachChildren()
    {
        while (children.Count > 0) children[^1].SetParent(null);
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any right axis that is not.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the local x, y and z axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void ClearParentForDestroy() => parent = null;

    // A value stored again bit for bit leaves the world placement as it is, so the world values
    // below need no recomputing (many behaviours set the same placement every frame). Bits, not
    // ==: a zero's sign or a NaN's payload still counts as a change.
    private static bool SameBits(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool SameBits(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private void Invalidate()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.Invalidate();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
