/*
 * Copies an object tree in two passes while waking is suspended. CopyObjects first builds the
 * objects, transforms and bare components and records each original with its copy in a map.
 * CopyFields then fills in the components, with CopyValue using the map to redirect references.
 * Placement comes last, and closing the suspension lets the copies wake. Copy returns the new top
 * object, CopyComponentOwner the counterpart of the given component.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

// [Serializable] and [NonSerialized] are how records and fields say "authored data" here; we read
// the flags, we never use the old formatter.
#pragma warning disable SYSLIB0050

namespace Quenlo.Platform.Scenes;

/// <summary>
/// Deep-copies a live object tree. Authored fields (public, or marked [Authored]) are copied;
/// references to objects and components inside the copied tree are pointed at their copies,
/// references outside it are kept. Lists, arrays and plain serialisable records are copied,
/// not shared. Run-time state (private fields) starts fresh, as after a load.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepWorldPlacement)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        // Awake must find fields and placement already set, so the copies may not wake as they are
        // built. They wake when this block ends, or with the outermost scope if another is open.
        using (Engine.Current.Lifecycle.SuspendWake())
        {
            copy = CopyObjects(original, null, map);
            // Needs the finished map: a component on the first child may refer to one on the last,
            // which has no copy until the whole tree is built.
            foreach (var (source, target) in map)
            {
                // Transforms got their values in CopyObjects.
                if (source is Component sc && sc is not Transform) CopyFields(sc, (Component)target, map);
            }
            if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement);
            // The copy was built from local values without the original's parent, so the world
            // placement has to be set explicitly. For an original at local x 1 under a parent at x
            // 10, the copy moves from 1 to 11.
            if (keepWorldPlacement && parent is null)
            {
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
            // An explicit position or rotation comes after parenting, so it is a world value and
            // overrides what was set above.
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
        }
        return copy;
    }

    /// <summary>
    /// The whole object that holds the component is copied, children included, not the component
    /// alone.
    /// </summary>
    public static T CopyComponentOwner<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        using (Engine.Current.Lifecycle.SuspendWake())
        {
            CopyObjects(original.SceneObject, null, map);
            foreach (var (source, target) in map)
            {
                if (source is Component sc && sc is not Transform) CopyFields(sc, (Component)target, map);
            }
            var root = (SceneObject)map[original.SceneObject];
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        // CopyObjects passes over destroyed components, so asking for the copy of one ends in a
        // KeyNotFoundException.
        return (T)map[original];
    }

    private static SceneObject CopyObjects(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        // Parented before the local values are set, so those are read relative to the new parent.
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // The component type needs a constructor without parameters, public or not; otherwise
            // this throws.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Done while the clone is still unattached, a state in which Lifecycle.EnabledChanged
            // does nothing.
            if (c is Behaviour sb && clone is Behaviour cb && !sb.Enabled) cb.Enabled = false;
            copy.AddComponent(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed) CopyObjects(child.SceneObject, copy.Transform, map);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in AuthoredFields(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Only engine objects go through the map. A list or record held by two fields comes out as two
    /// separate copies.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // Not in the map means outside the copied tree, or destroyed before the copy, and
                // the reference stays as it was.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            // Only List<T> itself; other collections, and classes derived from it, go on to the
            // tests below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        // A delegate is shared as it is, so it still calls the target it was bound to.
        if (type.IsPrimitive || type.IsEnum || value is Delegate) return value;
        if (IsPlainRecord(type))
        {
            var copy = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
            if (type.IsValueType)
            {
                // Boxed copy: fields are set on the box, which is returned as the new value.
                copy = RuntimeHelpers.GetUninitializedObject(type);
                // Takes every field, private ones too, since those left out would stay zero in the
                // uninitialised box. A class record instead gets its authored fields only, through
                // CopyFields.
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
                }
                return copy;
            }
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    // Plain records are copied member by member; anything else (assets, services) is shared.
    private static bool IsPlainRecord(Type type)
        => (type.Attributes & TypeAttributes.Serializable) != 0 && !typeof(EngineObject).IsAssignableFrom(type) && !type.IsPrimitive
           && (!type.IsValueType || HasReferenceFields(type));

    /// <summary>
    /// Tells whether a struct needs copying field by field. One made of three floats does not: its
    /// boxed value is returned, and storing that in a field copies it.
    /// </summary>
    private static bool HasReferenceFields(Type type)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType) return true;
        }
        return false;
    }

    private static IEnumerable<FieldInfo> AuthoredFields(Type type) => Assets.AuthoredFields.Of(type).Values;
}
