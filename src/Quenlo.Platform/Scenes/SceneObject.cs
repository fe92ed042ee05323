using System.Numerics;
using System.Text;

namespace Quenlo.Platform.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and
/// components. New objects join the scene being built, else the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    // Lookups by type are frequent (every cached accessor, every message); answers are kept until
    // the component list changes.
    private Dictionary<Type, Component?>? lookupCache;
    private bool activeSelf = true;
    private int layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        var engine = Engine.Current;
        WakeDeferred = engine.Lifecycle.IsWakeSuspended;
        engine.Lifecycle.NoteCreated(this);
        Scene = engine.SceneSet.SceneForNewObject();
        Scene.AddRoot(this);
    }

    public SceneObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0 to 31, used by cameras and physics masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }
            return true;
        }
    }

    /// <summary>Set while a template or scene is still being built: lifecycle steps wait for the build to finish.</summary>
    internal bool WakeDeferred { get; set; }

    internal bool KeptAcrossLoads { get; set; }

    // Where this object sits in its scene's top-level list (see RootList); -1 while it has a parent.
    internal int RootSlot { get; set; } = -1;

    internal RootList? RootOwner { get; set; }

    internal int RootIndex => Scene.IndexOfRoot(this);

    public IReadOnlyList<Component> Components => components;

    // The list itself for the engine's per-frame walks: indexing it through the interface costs a dispatch per look.
    internal List<Component> ComponentList => components;

    /// <summary>"Parent/Child/Name", for logs.</summary>
    public string Path
    {
        get
        {
            if (Transform.Parent is null) return Name;
            var sb = new StringBuilder(Name);
            for (var p = Transform.Parent; p is not null; p = p.Parent) sb.Insert(0, p.SceneObject.Name + "/");
            return sb.ToString();
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(wasActive);
    }

    // ---- Components ------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} cannot be added as a component", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Attaches a constructed component; its creation step runs inside this call when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Attach(this);
        components.Add(component);
        lookupCache?.Clear();
        if (component is Behaviour b) Engine.Current.Lifecycle.Added(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // An object holds a handful of components: a type test on each costs less than the
        // type-keyed lookup and gives the same first live match.
        var list = components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        lookupCache ??= new Dictionary<Type, Component?>();
        if (lookupCache.TryGetValue(type, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
        Component? found = null;
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) { found = c; break; }
        }
        lookupCache[type] = found;
        return found;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) into.Add(match);
        }
    }

    /// <summary>First match on this object or its descendants, pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, into, includeInactive);
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            obj.GetComponents(list);
        }
        return list;
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        var found = obj.GetComponent<T>();
        if (found is not null) return found;
        // By index: a foreach over the read-only list would box its enumerator on every search.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (o.IsDestroyed || (!includeInactive && !o.activeSelf)) continue;
            found = FindInChildren<T>(o, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectInChildren<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        obj.GetComponents(into);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (o.IsDestroyed || (!includeInactive && !o.activeSelf)) continue;
            CollectInChildren(o, into, includeInactive);
        }
    }

    internal void RemoveComponentForDestroy(Component c)
    {
        components.Remove(c);
        lookupCache?.Clear();
    }

    // ---- Messages by method name -------------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> on every behaviour of this object that has it.</summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = false)
        => Messages.Send(this, method, argument, requireReceiver, MessageScope.Self);

    /// <summary>As <see cref="SendMessage"/>, on this object and then each ancestor.</summary>
    public void SendMessageUpwards(string method, object? argument = null, bool requireReceiver = false)
        => Messages.Send(this, method, argument, requireReceiver, MessageScope.Ancestors);

    /// <summary>As <see cref="SendMessage"/>, on this object and every active descendant, pre-order.</summary>
    public void BroadcastMessage(string method, object? argument = null, bool requireReceiver = false)
        => Messages.Send(this, method, argument, requireReceiver, MessageScope.Descendants);

    // ---- Scene membership --------------------------------------------------------------------------

    internal void DetachFromSceneRoots() => Scene.RemoveRoot(this);

    internal void AttachToSceneRoots() => Scene.AddRoot(this);

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent is null) Scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        Engine.Current.Lifecycle.ActivityChanged(this, now);
    }

    // ---- Creation, copying and destruction ---------------------------------------------------------

    /// <summary>Builds a fresh copy of <paramref name="template"/> and wakes it.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
        => template.Spawn(null, null, parent);

    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Spawn(position, rotation, parent);

    /// <summary>Deep-copies a live object tree; references inside the tree point into the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPlacement = false)
        => ObjectCopier.Copy(original, null, null, parent, keepWorldPlacement);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(original, position, rotation, parent, false);

    /// <summary>Copies the object a component sits on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => ObjectCopier.CopyComponentOwner(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => ObjectCopier.CopyComponentOwner(original, position, rotation, parent);

    /// <summary>
    /// Destroys an object (with its descendants) or a component. It reads as absent at once; the
    /// disable and destroy steps run and it leaves the scene at the end of the frame, or after
    /// <paramref name="delaySeconds"/> of game time.
    /// </summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
        => Engine.Current.Lifecycle.Destroy(target, delaySeconds);

    /// <summary>Destroys at once, for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? target) => Engine.Current.Lifecycle.DestroyNow(target);

    /// <summary>Keeps a top-level object (and its tree) alive when a scene is loaded singly.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Engine.Current.SceneSet.KeepAcrossLoads(obj);

    // ---- Finding -----------------------------------------------------------------------------------

    /// <summary>First active object with the tag, in scene order then hierarchy pre-order.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in Engine.Current.SceneSet.AllObjects(includeInactive: false))
        {
            if (obj.CompareTag(tag)) return obj;
        }
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in Engine.Current.SceneSet.AllObjects(includeInactive: false))
        {
            if (obj.CompareTag(tag)) list.Add(obj);
        }
        return list;
    }

    /// <summary>First active object with the name (a "/" path searches below top-level objects).</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var obj in Engine.Current.SceneSet.AllObjects(includeInactive: false))
            {
                if (obj.Transform.Parent is null && obj.Name == rootName)
                {
                    var t = obj.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            }
            return null;
        }
        foreach (var obj in Engine.Current.SceneSet.AllObjects(includeInactive: false))
        {
            if (obj.Name == nameOrPath) return obj;
        }
        return null;
    }

    /// <summary>The first enabled component of type T across all loaded scenes, kept-alive objects included.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Engine.Current.SceneSet.AllObjects(includeInactive))
        {
            foreach (var c in obj.components)
            {
                if (c is not T match || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
                return match;
            }
        }
        return null;
    }

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in Engine.Current.SceneSet.AllObjects(includeInactive))
        {
            foreach (var c in obj.components)
            {
                if (c is not T match || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
                list.Add(match);
            }
        }
        return list;
    }
}
