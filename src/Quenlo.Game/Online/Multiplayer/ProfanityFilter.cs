using System.Globalization;
using Quenlo.Platform.Assets;

namespace Quenlo.Multiplayer;

/// <summary>
/// The word list a nickname is checked against. A name is refused when it is found anywhere in the
/// list's text (a listed word, or a piece of one), and also when it holds a listed word: the service
/// refuses those too, and the player is better told here than by a failed send.
/// </summary>
public class ProfanityFilter : DataAsset
{
    /// <summary>The words, lower case, one a line (any separator works for the first test).</summary>
    public string badwords = string.Empty;

    private string[]? words;

    public IReadOnlyList<string> Words => words ??= badwords.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public bool IsBadWord(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        // Invariant casing: under some languages' rules "I" lowers to a dotless i and would slip past the list.
        var lowered = text.ToLower(CultureInfo.InvariantCulture);
        if (badwords.Contains(lowered, StringComparison.Ordinal)) return true;
        foreach (var word in Words)
        {
            if (lowered.Contains(word, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
