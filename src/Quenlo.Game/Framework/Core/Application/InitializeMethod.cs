namespace Quenlo;

/// <summary>When a component acts by itself. Stored as these integers.</summary>
public enum InitializeMethod
{
    /// <summary>At creation.</summary>
    Awake = 0,

    /// <summary>In the start pass, before the component's first frame.</summary>
    Start = 1,

    /// <summary>Each time the component is enabled.</summary>
    Enable = 2,

    /// <summary>Never by itself; only when called.</summary>
    None = 3,
}
