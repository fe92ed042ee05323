namespace Quenlo;

/// <summary>What a filter does with its object when the filter does not pass.</summary>
public enum StateMethod
{
    /// <summary>The object is active exactly while the filter passes.</summary>
    Disable = 0,

    /// <summary>The object is destroyed when the filter does not pass.</summary>
    Destroy = 1,

    None = 2,
}
