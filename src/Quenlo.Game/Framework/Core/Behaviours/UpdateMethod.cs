namespace Quenlo;

/// <summary>The step in which a component does its one update. Stored as its number.</summary>
public enum UpdateMethod
{
    /// <summary>Each frame.</summary>
    Update = 0,

    /// <summary>Each physics step.</summary>
    FixedUpdate = 1,

    /// <summary>Each frame, after every frame update.</summary>
    LateUpdate = 2,

    /// <summary>Never.</summary>
    None = 3,
}
