namespace Quenlo.Platform.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely past its ends.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past an end and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}
