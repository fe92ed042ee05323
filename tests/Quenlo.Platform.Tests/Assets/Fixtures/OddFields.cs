using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>Fields content has no way to set.</summary>
public sealed class OddFields : DataAsset
{
    public object? anything;
    public Action? callback;
    public HashSet<int> set = new();
    public Dictionary<int, string> byNumber = new();
    public DateTime when;
}
