namespace Quenlo.Platform.UI;

public enum LineType
{
    /// <summary>One line; Enter submits.</summary>
    SingleLine,
    /// <summary>Wraps long text over lines; Enter submits.</summary>
    MultiLineSubmit,
    /// <summary>Enter starts a new line.</summary>
    MultiLineNewline,
}
