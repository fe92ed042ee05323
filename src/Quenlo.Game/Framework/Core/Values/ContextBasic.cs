using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// The simplest selection slot: one current object, kept in memory only, announced on every
/// change (also when the same object is set again). It starts empty each time the asset loads.
/// </summary>
public class ContextBasic : DataAsset, IContextManager
{
    /// <summary>Told after every change of <see cref="Context"/>.</summary>
    public Action? onContextChanged { get; set; }

    public object? Context { get; private set; }

    /// <summary>The context when it is a <typeparamref name="T"/>, otherwise nothing.</summary>
    public T? GetContext<T>() where T : class => Context as T;

    public void Set(object? context)
    {
        Context = context;
        onContextChanged?.Invoke();
    }

    public void SetUnityObject(EngineObject? context) => Set(context);

    public void Clear() => Set(null);

    /// <summary>Whether <paramref name="context"/> is the current one (for nothing: whether the slot is empty).</summary>
    public bool IsInContext(object? context) => context is null ? Context is null : context.Equals(Context);

    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        Clear();
    }
}
