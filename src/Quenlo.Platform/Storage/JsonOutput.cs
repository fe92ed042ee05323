using System.Globalization;
using System.Text;

namespace Quenlo.Platform.Storage;

/// <summary>
/// Writes JSON text into a buffer, or only counts the bytes when it has none, so that one pass
/// sizes a file exactly and a second fills it. Texts keep every UTF-16 unit: a surrogate without
/// its partner, which UTF-8 cannot hold, is written as its \uXXXX escape.
/// </summary>
internal ref struct JsonOutput
{
    private readonly Span<byte> buffer;
    private readonly bool counting;

    /// <summary>An output that only counts.</summary>
    public JsonOutput()
    {
        counting = true;
    }

    public JsonOutput(Span<byte> buffer)
    {
        this.buffer = buffer;
    }

    public int Length { get; private set; }

    public void Byte(byte value)
    {
        if (!counting)
        {
            buffer[Length] = value;
        }
        Length++;
    }

    public void Raw(scoped ReadOnlySpan<byte> bytes)
    {
        if (!counting)
        {
            bytes.CopyTo(buffer[Length..]);
        }
        Length += bytes.Length;
    }

    public void Int(int value)
    {
        Span<byte> digits = stackalloc byte[11];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        Raw(digits[..written]);
    }

    /// <summary>A finite float in its shortest form that reads back to the same bits.</summary>
    public void Float(float value)
    {
        Span<byte> digits = stackalloc byte[32];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        Raw(digits[..written]);
    }

    public void Text(string text)
    {
        Byte((byte)'"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Scalar(new Rune(c, text[i + 1]));
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                Escape(c);
            }
            else
            {
                Character(c);
            }
        }
        Byte((byte)'"');
    }

    private void Character(char c)
    {
        switch (c)
        {
            case '"':
                Raw("\\\""u8);
                break;
            case '\\':
                Raw("\\\\"u8);
                break;
            case '\n':
                Raw("\\n"u8);
                break;
            case '\r':
                Raw("\\r"u8);
                break;
            case '\t':
                Raw("\\t"u8);
                break;
            case < ' ' or '\u007F':
                Escape(c);
                break;
            default:
                Scalar(new Rune(c));
                break;
        }
    }

    private void Scalar(Rune rune)
    {
        Span<byte> utf8 = stackalloc byte[4];
        Raw(utf8[..rune.EncodeToUtf8(utf8)]);
    }

    private void Escape(char c)
    {
        Span<byte> escape = stackalloc byte[6];
        escape[0] = (byte)'\\';
        escape[1] = (byte)'u';
        ((int)c).TryFormat(escape[2..], out _, "X4", CultureInfo.InvariantCulture);
        Raw(escape);
    }
}
