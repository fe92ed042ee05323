namespace Quenlo;

/// <summary>How a criteria item joins the result so far. Stored as these integers.</summary>
public enum ConditionalType
{
    And = 0,
    Or = 1,
}
