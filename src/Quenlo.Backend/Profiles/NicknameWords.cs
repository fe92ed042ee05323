using System.Globalization;
using System.Text.Json.Nodes;

namespace Quenlo.Backend.Profiles;

/// <summary>
/// The words no nickname may hold. The list is the game's own content file (the word-list asset
/// the client checks names against), shipped beside the service, so the two never drift apart. A
/// nickname is refused when any listed word appears anywhere in it, whatever its case.
/// </summary>
internal sealed class NicknameWords
{
    public const string FileName = "NicknameWords.json";

    private readonly string[] _words;

    public NicknameWords(IEnumerable<string> words)
        => _words = words.Select(w => w.Trim().ToLowerInvariant()).Where(w => w.Length > 0).Distinct(StringComparer.Ordinal).ToArray();

    public static NicknameWords None { get; } = new([]);

    public IReadOnlyList<string> Words => _words;

    /// <summary>Reads the word-list asset's "badwords" text; a missing or broken file stops the service, which must not run without its filter.</summary>
    public static NicknameWords Load(string path)
    {
        if (!File.Exists(path)) throw new InvalidOperationException("The nickname word list " + path + " is missing");
        var document = JsonNode.Parse(File.ReadAllText(path));
        var asset = document is JsonArray list ? list.FirstOrDefault(a => a?["fields"]?["badwords"] is not null) : document;
        var text = asset?["fields"]?["badwords"]?.GetValue<string>()
            ?? throw new InvalidOperationException("The nickname word list " + path + " holds no \"badwords\" text");
        return new NicknameWords(text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    public bool Refuses(string nickname)
    {
        var lowered = nickname.ToLower(CultureInfo.InvariantCulture);
        foreach (var word in _words)
        {
            if (lowered.Contains(word, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
