namespace Quenlo.Timing;

/// <summary>
/// A composite format with a time span as argument 0 ("Gift in {0:hh\:mm\:ss}"), taken apart once
/// and then written into a buffer without allocating (the framework's own composite writer boxes
/// a time span on every call). Reads "{{" and "}}", alignment and the time-span format patterns.
/// </summary>
internal sealed class TimeSpanText
{
    private readonly List<Segment> segments = new();

    private TimeSpanText()
    {
    }

    /// <summary>The format taken apart; a format that is not one, or whose pattern cannot show a time span, throws.</summary>
    /// <exception cref="FormatException">the text is not a composite format of one time span.</exception>
    public static TimeSpanText Parse(string format)
    {
        var parsed = new TimeSpanText();
        var literal = new System.Text.StringBuilder();
        for (var i = 0; i < format.Length; i++)
        {
            var c = format[i];
            if (c == '{' && i + 1 < format.Length && format[i + 1] == '{' || c == '}' && i + 1 < format.Length && format[i + 1] == '}')
            {
                literal.Append(c);
                i++;
                continue;
            }
            if (c == '}') throw new FormatException($"\"{format}\" has a lone '}}'");
            if (c != '{')
            {
                literal.Append(c);
                continue;
            }
            var close = format.IndexOf('}', i);
            if (close < 0) throw new FormatException($"\"{format}\" has an item that is not closed");
            parsed.AddLiteral(literal);
            parsed.segments.Add(Item(format, format.AsSpan(i + 1, close - i - 1)));
            i = close;
        }
        parsed.AddLiteral(literal);
        // A pattern that cannot show a time span fails here, once, rather than at every frame.
        Span<char> probe = stackalloc char[256];
        parsed.TryWrite(probe, TimeSpan.FromSeconds(3723.5), out _);
        return parsed;
    }

    public bool TryWrite(Span<char> destination, TimeSpan value, out int written)
    {
        written = 0;
        foreach (var segment in segments)
        {
            var rest = destination[written..];
            if (segment.Literal is { } text)
            {
                if (!text.AsSpan().TryCopyTo(rest)) return false;
                written += text.Length;
                continue;
            }
            if (!value.TryFormat(rest, out var length, segment.Pattern)) return false;
            var width = Math.Abs(segment.Alignment);
            if (length < width)
            {
                if (rest.Length < width) return false;
                var pad = width - length;
                if (segment.Alignment > 0)
                {
                    rest[..length].CopyTo(rest[pad..]);
                    rest[..pad].Fill(' ');
                }
                else
                {
                    rest.Slice(length, pad).Fill(' ');
                }
                length = width;
            }
            written += length;
        }
        return true;
    }

    private void AddLiteral(System.Text.StringBuilder literal)
    {
        if (literal.Length == 0) return;
        segments.Add(new Segment(literal.ToString(), 0, null));
        literal.Clear();
    }

    private static Segment Item(string format, ReadOnlySpan<char> item)
    {
        var colon = item.IndexOf(':');
        var head = colon < 0 ? item : item[..colon];
        var pattern = colon < 0 ? string.Empty : item[(colon + 1)..].ToString();
        var comma = head.IndexOf(',');
        var index = comma < 0 ? head : head[..comma];
        var alignment = 0;
        if (!index.Trim().SequenceEqual("0") || comma >= 0 && !int.TryParse(head[(comma + 1)..], out alignment))
        {
            throw new FormatException($"\"{format}\" has an item other than {{0}}");
        }
        return new Segment(null, alignment, pattern);
    }

    private readonly record struct Segment(string? Literal, int Alignment, string? Pattern);
}
