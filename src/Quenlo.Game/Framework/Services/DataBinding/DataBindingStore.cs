namespace Quenlo.DataBinding;

/// <summary>The running game's bound values and, per key, the callbacks of whatever bound to it.</summary>
internal sealed class DataBindingStore
{
    public readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);

    public readonly Dictionary<string, Action?> dataEvents = new(StringComparer.Ordinal);
}
