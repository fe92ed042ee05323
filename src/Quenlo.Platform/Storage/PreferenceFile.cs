using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quenlo.Platform.Storage;

/// <summary>
/// The preferences file: JSON in UTF-8 with one object per kind of value, keys in ordinal order.
/// <code>
/// { "format": "quenlo-preferences", "version": 1,
///   "ints": { "MapIndex": 3 }, "floats": { "BestDistance1": 0.25 }, "texts": { "MapStars": "AAEAAAD/////" } }
/// </code>
/// Finite floats are written in their shortest form that reads back to the same bits; infinities
/// and NaNs, which JSON numbers cannot hold, as their bits in hexadecimal ("0x7FC00000").
/// Keys and texts are any .NET string: a surrogate without its partner is written as its \uXXXX
/// escape and read back as that same unit (files before this rule never held one: the writer
/// replaced it). The reader also takes a leading byte-order mark and ints written with a fraction
/// or an exponent that is still a whole number ("1e2", "100.0").
/// A file that does not read whole still gives every entry that does; what it lost is listed.
/// </summary>
public static class PreferenceFile
{
    public const string FormatName = "quenlo-preferences";
    public const int Version = 1;

    /// <summary>The largest file written or read; a read allocates a few times this at most, however large the file.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The longest text a preference holds, in UTF-16 units; even escaped it fits in a file.</summary>
    public const int MaxTextLength = 8 * 1024 * 1024;

    /// <summary>The most keys a store holds: the game keeps hundreds, and each one costs memory on every start.</summary>
    public const int MaxEntries = 100_000;

    /// <summary>What the entries may take together, leaving room for the file's fixed lines.</summary>
    public const int MaxContentBytes = MaxFileBytes - 1024;

    private const int ShownLength = 40;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        var sorted = values.OrderBy(v => v.Key, StringComparer.Ordinal).ToList();
        var counter = new JsonOutput();
        WriteFile(ref counter, sorted);
        var bytes = new byte[counter.Length];
        var output = new JsonOutput(bytes);
        WriteFile(ref output, sorted);
        return bytes;
    }

    /// <summary>
    /// The bytes the entry takes in the file (with its separator); a store whose entries take at
    /// most <see cref="MaxContentBytes"/> together always writes a file that reads back.
    /// </summary>
    public static long EntryLength(string key, PreferenceValue value)
    {
        var output = new JsonOutput();
        WriteEntry(ref output, key, value);
        return output.Length + 2;
    }

    /// <summary>Reads what the bytes hold; never throws on bad bytes, and reads at most <see cref="MaxFileBytes"/> of them.</summary>
    public static PreferenceFileContents Read(ReadOnlySpan<byte> bytes)
    {
        var contents = new PreferenceFileContents();
        if (bytes.Length > MaxFileBytes)
        {
            contents.Problem($"larger than {MaxFileBytes / (1024 * 1024)} MiB, so only its start was read");
            bytes = bytes[..MaxFileBytes];
        }
        if (bytes.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }
        string? format = null;
        int? version = null;
        var reader = new Utf8JsonReader(bytes);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                contents.Problem("not a JSON object");
                return contents;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.ValueTextEquals("format"u8) ? "format"
                    : reader.ValueTextEquals("version"u8) ? "version"
                    : reader.ValueTextEquals("ints"u8) ? "ints"
                    : reader.ValueTextEquals("floats"u8) ? "floats"
                    : reader.ValueTextEquals("texts"u8) ? "texts"
                    : null;
                reader.Read();
                switch (name)
                {
                    case "format":
                        format = reader.TokenType == JsonTokenType.String && JsonStringReader.TryDecode(reader.ValueSpan, FormatName.Length, out var text) ? text : null;
                        break;
                    case "version":
                        version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) ? number : null;
                        break;
                    case "ints":
                        ReadSection(ref reader, name, PreferenceKind.Int, contents);
                        break;
                    case "floats":
                        ReadSection(ref reader, name, PreferenceKind.Float, contents);
                        break;
                    case "texts":
                        ReadSection(ref reader, name, PreferenceKind.Text, contents);
                        break;
                }
                // Other members are left to later versions of the file.
                reader.Skip();
            }
            // Anything but white space after the object makes the reader throw.
            reader.Read();
        }
        catch (JsonException ex)
        {
            contents.Problem($"not valid JSON at line {ex.LineNumber + 1}");
        }
        var notOurs = format != FormatName ? $"no \"format\": \"{FormatName}\""
            : version is null ? "no version number"
            : version != Version ? $"version {version}, where this build reads version {Version}"
            : null;
        if (notOurs is not null)
        {
            // Entries of a file we do not know mean nothing we could keep.
            contents.Discard();
            contents.Problem(notOurs);
        }
        return contents;
    }

    /// <summary>A key or text as a log line can show it: escaped and cut short.</summary>
    public static string Shown(string text)
    {
        var head = text.Length <= ShownLength ? text : text[..ShownLength];
        var counter = new JsonOutput();
        counter.Text(head);
        var bytes = new byte[counter.Length];
        var output = new JsonOutput(bytes);
        output.Text(head);
        var shown = Encoding.UTF8.GetString(bytes);
        return head.Length < text.Length ? shown[..^1] + "…\"" : shown;
    }

    private static void WriteFile(ref JsonOutput output, List<KeyValuePair<string, PreferenceValue>> values)
    {
        output.Raw("{\n  \"format\": "u8);
        output.Text(FormatName);
        output.Raw(",\n  \"version\": "u8);
        output.Int(Version);
        output.Raw(",\n  \"ints\": "u8);
        WriteSection(ref output, values, PreferenceKind.Int);
        output.Raw(",\n  \"floats\": "u8);
        WriteSection(ref output, values, PreferenceKind.Float);
        output.Raw(",\n  \"texts\": "u8);
        WriteSection(ref output, values, PreferenceKind.Text);
        output.Raw("\n}\n"u8);
    }

    private static void WriteSection(ref JsonOutput output, List<KeyValuePair<string, PreferenceValue>> values, PreferenceKind kind)
    {
        output.Byte((byte)'{');
        var first = true;
        foreach (var (key, value) in values)
        {
            if (value.Kind != kind)
            {
                continue;
            }
            output.Raw(first ? "\n"u8 : ",\n"u8);
            WriteEntry(ref output, key, value);
            first = false;
        }
        if (!first)
        {
            output.Raw("\n  "u8);
        }
        output.Byte((byte)'}');
    }

    private static void WriteEntry(ref JsonOutput output, string key, PreferenceValue value)
    {
        output.Raw("    "u8);
        output.Text(key);
        output.Raw(": "u8);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                output.Int(value.Int);
                break;
            case PreferenceKind.Float when float.IsFinite(value.Float):
                output.Float(value.Float);
                break;
            case PreferenceKind.Float:
                output.Text("0x" + BitConverter.SingleToUInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture));
                break;
            default:
                output.Text(value.Text!);
                break;
        }
    }

    private static void ReadSection(ref Utf8JsonReader reader, string section, PreferenceKind kind, PreferenceFileContents contents)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            contents.Problem($"\"{section}\" is not an object");
            return;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var keyReads = JsonStringReader.TryDecode(reader.ValueSpan, int.MaxValue, out var key);
            reader.Read();
            if (!keyReads)
            {
                contents.Problem($"a key in \"{section}\" is not valid UTF-8");
                reader.Skip();
                continue;
            }
            var value = kind switch
            {
                PreferenceKind.Int => ReadInt(ref reader),
                PreferenceKind.Float => ReadFloat(ref reader),
                _ => ReadText(ref reader),
            };
            if (value is null)
            {
                contents.Problem($"{Shown(key)} in \"{section}\" is not {KindName(kind)}: {RawShown(ref reader)}");
                reader.Skip();
                continue;
            }
            contents.Add(key, value.Value);
        }
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a 32-bit integer",
        PreferenceKind.Float => "a float",
        _ => $"a text of at most {MaxTextLength} characters in UTF-8",
    };

    private static string RawShown(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => $"\"{Cut(reader.ValueSpan)}\"",
        _ => Cut(reader.ValueSpan),
    };

    private static string Cut(ReadOnlySpan<byte> raw)
        => raw.Length <= ShownLength ? Encoding.UTF8.GetString(raw) : Encoding.UTF8.GetString(raw[..ShownLength]) + "…";

    private static PreferenceValue? ReadInt(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            return null;
        }
        if (reader.TryGetInt32(out var value))
        {
            return PreferenceValue.Of(value);
        }
        return reader.TryGetDecimal(out var number) && number == decimal.Truncate(number) && number is >= int.MinValue and <= int.MaxValue
            ? PreferenceValue.Of((int)number)
            : null;
    }

    private static PreferenceValue? ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.TryGetSingle(out var value) && float.IsFinite(value) ? PreferenceValue.Of(value) : null;
        }
        var text = reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped ? reader.ValueSpan : default;
        return text.Length == 10
            && text.StartsWith("0x"u8)
            && uint.TryParse(text[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)
                ? PreferenceValue.Of(BitConverter.UInt32BitsToSingle(bits))
                : null;
    }

    private static PreferenceValue? ReadText(ref Utf8JsonReader reader)
        => reader.TokenType == JsonTokenType.String
            && JsonStringReader.TryDecode(reader.ValueSpan, MaxTextLength, out var text)
                ? PreferenceValue.Of(text)
                : null;
}
