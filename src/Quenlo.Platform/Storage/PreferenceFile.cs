using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenlo.Platform.Storage;

/// <summary>
/// The preferences file: JSON with one object per kind of value, keys in ordinal order.
/// <code>
/// { "format": "quenlo-preferences", "version": 1,
///   "ints": { "MapIndex": 3 }, "floats": { "BestDistance1": 0.25 }, "texts": { "MapStars": "AAEAAAD/////" } }
/// </code>
/// Finite floats are written in their shortest form that reads back to the same bits; infinities
/// and NaNs, which JSON numbers cannot hold, as their bits in hexadecimal ("0x7FC00000").
/// </summary>
public static class PreferenceFile
{
    public const string FormatName = "quenlo-preferences";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Texts stay readable in the file; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        var sorted = values.OrderBy(v => v.Key, StringComparer.Ordinal).ToList();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", Version);
            WriteSection(writer, "ints", sorted, PreferenceKind.Int);
            WriteSection(writer, "floats", sorted, PreferenceKind.Float);
            WriteSection(writer, "texts", sorted, PreferenceKind.Text);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <exception cref="InvalidDataException">the bytes are not a preferences file; the message says what is wrong.</exception>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"not valid JSON at line {ex.LineNumber + 1}", ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("not a JSON object");
            }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                throw new InvalidDataException($"no \"format\": \"{FormatName}\"");
            }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
            {
                throw new InvalidDataException("no version number");
            }
            if (number != Version)
            {
                throw new InvalidDataException($"version {number}, where this build reads version {Version}");
            }
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            ReadSection(root, "ints", "a 32-bit integer", values, ReadInt);
            ReadSection(root, "floats", "a float", values, ReadFloat);
            ReadSection(root, "texts", "a text", values, ReadText);
            return values;
        }
    }

    private static void WriteSection(Utf8JsonWriter writer, string section, List<KeyValuePair<string, PreferenceValue>> values, PreferenceKind kind)
    {
        writer.WriteStartObject(section);
        foreach (var (key, value) in values)
        {
            if (value.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(key, value.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, "0x" + BitConverter.SingleToUInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static void ReadSection(JsonElement root, string section, string kind, Dictionary<string, PreferenceValue> into, Func<JsonElement, PreferenceValue?> read)
    {
        if (!root.TryGetProperty(section, out var entries))
        {
            return;
        }
        if (entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{section}\" is not an object");
        }
        foreach (var entry in entries.EnumerateObject())
        {
            var value = read(entry.Value) ?? throw new InvalidDataException($"\"{entry.Name}\" in \"{section}\" is not {kind}: {Shorten(entry.Value.GetRawText())}");
            if (!into.TryAdd(entry.Name, value))
            {
                throw new InvalidDataException($"\"{entry.Name}\" is stored twice");
            }
        }
    }

    private static string Shorten(string json) => json.Length <= 40 ? json : json[..40] + "…";

    private static PreferenceValue? ReadInt(JsonElement json)
        => json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var value) ? PreferenceValue.Of(value) : null;

    private static PreferenceValue? ReadFloat(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            return json.TryGetSingle(out var value) && float.IsFinite(value) ? PreferenceValue.Of(value) : null;
        }
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : string.Empty;
        return text.StartsWith("0x", StringComparison.Ordinal)
            && uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)
            && text.Length == 10
                ? PreferenceValue.Of(BitConverter.UInt32BitsToSingle(bits))
                : null;
    }

    private static PreferenceValue? ReadText(JsonElement json)
        => json.ValueKind == JsonValueKind.String ? PreferenceValue.Of(json.GetString()!) : null;
}
