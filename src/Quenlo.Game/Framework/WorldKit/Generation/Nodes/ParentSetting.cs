namespace Quenlo;

/// <summary>Where an object goes in the hierarchy when it is attached. Stored as these integers.</summary>
public enum ParentSetting
{
    /// <summary>Under the node.</summary>
    Child = 0,

    /// <summary>Beside the node, under its parent.</summary>
    Sibling = 1,

    /// <summary>Under the node's top-level object.</summary>
    RootChild = 2,

    /// <summary>The parent stays.</summary>
    None = 3,
}
