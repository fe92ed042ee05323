namespace Quenlo;

/// <summary>A selection slot: one current object, announced on every change.</summary>
public interface IContextManager
{
    /// <summary>Told after every change of the slot (also when the same object is set again).</summary>
    Action? onContextChanged { get; set; }

    object? Context { get; }

    /// <summary>The slot's object when it is a <typeparamref name="T"/>, otherwise nothing.</summary>
    T? GetContext<T>() where T : class;

    void Set(object? obj);

    void Clear();
}
