namespace Quenlo;

/// <summary>What a wired call hands to its method. Stored as these integers.</summary>
public enum PersistentArgumentMode
{
    /// <summary>The arguments the event is invoked with.</summary>
    Dynamic = 0,

    /// <summary>Nothing: the method takes no parameters.</summary>
    None = 1,

    Bool = 2,
    Int = 3,
    Float = 4,
    String = 5,

    /// <summary>A stored engine object (an asset, scene object or component).</summary>
    Object = 6,
}
