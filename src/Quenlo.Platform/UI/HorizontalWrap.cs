namespace Quenlo.Platform.UI;

public enum HorizontalWrap
{
    /// <summary>Long lines break at spaces (inside a word only when the word alone is too wide).</summary>
    Wrap,
    Overflow,
}
