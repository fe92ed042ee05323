using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Persistence;

// Own types of another library, to check the parts of the format the game's records do not use yet:
// nested values, shared and circular references, base-class fields, enumerations, skipped fields.
public enum SampleMode
{
    Off = 0,
    Slow = 3,
    Fast = -7,
}

[Serializable]
public class SampleNode
{
    public string? name;
    public int depth;
    public Float3 offset;
    public Float4 turn;
    public SampleNode? next;
    public List<SampleNode>? children;
    public object? payload;
    public bool flag;
    public double weight;
    public long stamp;
    public byte small;
    [NonSerialized] public int cache;
    public SampleMode mode;
    public int[]? counts;
    public string[]? labels;
}

[Serializable]
public class SampleBase
{
    public int baseValue;
    private string secret = "s";

    public string Secret => secret;
}

[Serializable]
public class SampleDerived : SampleBase
{
    public int ownValue;
}

/// <summary>Never registered: reading must refuse it although it lives in a known library.</summary>
[Serializable]
public class UnregisteredSample
{
    public int value;
}

/// <summary>Registered by the test that shows one registration is all a new type needs.</summary>
[Serializable]
public class LateSample
{
    public string? label;
    public Float3 where;
}
