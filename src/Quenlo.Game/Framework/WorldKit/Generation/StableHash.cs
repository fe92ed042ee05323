namespace Quenlo.Generation;

/// <summary>
/// A text hash that is the same in every process (the runtime's string hash changes per process),
/// for seeds made from texts: 32-bit FNV-1a over the UTF-16 code units.
/// </summary>
public static class StableHash
{
    public static int Of(string text)
    {
        var hash = 2166136261u;
        foreach (var unit in text)
        {
            hash = (hash ^ (byte)unit) * 16777619u;
            hash = (hash ^ (byte)(unit >> 8)) * 16777619u;
        }
        return unchecked((int)hash);
    }
}
