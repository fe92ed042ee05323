namespace Quenlo;

/// <summary>One game's keys: one live key per id, the order they registered in, and keys-ready.</summary>
internal sealed class KeyRegistry
{
    public readonly Dictionary<int, Key> ById = new();
    public readonly List<Key> InOrder = new();
    public readonly ReadinessPoint Ready = new("keys-ready");
    public bool Initialized;
}
