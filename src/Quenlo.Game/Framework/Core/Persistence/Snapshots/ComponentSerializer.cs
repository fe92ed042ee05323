namespace Quenlo.Serialization;

/// <summary>A stored snapshot of one kind of component, written back with <see cref="Apply"/>.</summary>
[Serializable]
public abstract class ComponentSerializer<T>
{
    public abstract void Apply(T component);
}
