/*
 * Gives code on a component direct access to the object it sits on: tag, transform, component
 * lookup and messages are forwarded to the owner that Attach records. Until Attach has run,
 * whatever goes through SceneObject throws InvalidOperationException, while Name, IsAttached,
 * Describe and ToString look at the owner field or fall back, and so also work on a detached
 * component.
 */
namespace Quenlo.Platform.Scenes;

/// <summary>
/// Something attached to a scene object. Plain components hold data; <see cref="Behaviour"/>
/// adds the enabled flag and the lifecycle steps.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? string.Empty;
        // Naming a component renames its whole object; on a detached component the value is
        // dropped without an error.
        set { if (owner is not null) owner.Name = value; }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>
    /// Records the owner and nothing more: the object's component list is not touched, and a second
    /// call replaces the owner.
    /// </summary>
    internal void Attach(SceneObject obj) => owner = obj;

    internal bool IsAttached => owner is not null;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string method, object? argument = null, bool requireReceiver = false)
        => SceneObject.SendMessage(method, argument, requireReceiver);

    /// <summary>A name for logs: the object's path and the component's type.</summary>
    public string Describe() => owner is null ? GetType().FullName ?? GetType().Name : $"{GetType().FullName} on '{owner.Path}'";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
