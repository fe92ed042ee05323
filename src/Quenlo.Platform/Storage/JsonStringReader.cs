using System.Buffers;
using System.Globalization;
using System.Text.Unicode;

namespace Quenlo.Platform.Storage;

/// <summary>
/// Turns the raw bytes of a JSON string token back into the exact .NET string. The standard
/// reader refuses a \uXXXX escape of a lone surrogate, which our writer uses to keep such texts,
/// and lets invalid UTF-8 through to fail later; this one takes the first and refuses the second.
/// The token's syntax has already been checked by the JSON reader.
/// </summary>
internal static class JsonStringReader
{
    /// <returns>False when the bytes are not valid UTF-8 or the text is longer than <paramref name="maxLength"/>.</returns>
    public static bool TryDecode(ReadOnlySpan<byte> raw, int maxLength, out string text)
    {
        text = string.Empty;
        // Never more UTF-16 units than UTF-8 bytes, escapes included; and never room for more than one too many.
        var capacity = (int)Math.Min(raw.Length, maxLength + 1L);
        var rented = ArrayPool<char>.Shared.Rent(Math.Max(1, capacity));
        try
        {
            var into = rented.AsSpan(0, capacity);
            var length = 0;
            while (!raw.IsEmpty)
            {
                var backslash = raw.IndexOf((byte)'\\');
                var plain = backslash < 0 ? raw : raw[..backslash];
                if (Utf8.ToUtf16(plain, into[length..], out _, out var written, replaceInvalidSequences: false) != OperationStatus.Done)
                {
                    return false;
                }
                length += written;
                if (backslash < 0)
                {
                    break;
                }
                if (length == capacity)
                {
                    return false;
                }
                var escaped = raw[backslash + 1];
                var consumed = 2;
                into[length++] = escaped switch
                {
                    (byte)'b' => '\b',
                    (byte)'f' => '\f',
                    (byte)'n' => '\n',
                    (byte)'r' => '\r',
                    (byte)'t' => '\t',
                    (byte)'u' => Unit(raw.Slice(backslash + 2, 4), out consumed),
                    _ => (char)escaped,
                };
                raw = raw[(backslash + consumed)..];
            }
            if (length > maxLength)
            {
                return false;
            }
            text = new string(into[..length]);
            return true;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(rented);
        }
    }

    private static char Unit(ReadOnlySpan<byte> hex, out int consumed)
    {
        consumed = 6;
        return (char)ushort.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }
}
