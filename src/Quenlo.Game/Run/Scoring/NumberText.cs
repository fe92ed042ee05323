using System.Text;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.UI;

namespace Quenlo.Scoring;

/// <summary>
/// Writes a number into a label through a composite format ("{0}", "{0:N0} XP") without
/// allocating: the characters go through one buffer and the label keeps its own. A format that
/// does not read is reported once and "{0}" stands in.
/// </summary>
internal sealed class NumberText
{
    public const string DefaultFormat = "{0}";

    private readonly char[] buffer = new char[64];
    private CompositeFormat? parsed;
    private string? parsedFrom;

    public void Write(Label? label, string format, int value, bool emptyWhenZero = false)
    {
        if (label is null) return;
        if (emptyWhenZero && value == 0)
        {
            label.SetText(ReadOnlySpan<char>.Empty);
            return;
        }
        var composite = Composite(format);
        try
        {
            if (buffer.AsSpan().TryWrite(null, composite, out var written, value))
            {
                label.SetText(buffer.AsSpan(0, written));
                return;
            }
        }
        catch (FormatException)
        {
            Refuse(format);
        }
        label.SetText(value.TryFormat(buffer, out var plain) ? buffer.AsSpan(0, plain) : ReadOnlySpan<char>.Empty);
    }

    private CompositeFormat Composite(string format)
    {
        if (parsed is not null && ReferenceEquals(parsedFrom, format)) return parsed;
        parsedFrom = format;
        try
        {
            parsed = CompositeFormat.Parse(format);
        }
        catch (FormatException)
        {
            Refuse(format);
            parsed = CompositeFormat.Parse(DefaultFormat);
        }
        return parsed;
    }

    private void Refuse(string format)
    {
        Log.Error($"\"{format}\" cannot show a number; showing {DefaultFormat} instead");
        parsed = CompositeFormat.Parse(DefaultFormat);
    }
}
