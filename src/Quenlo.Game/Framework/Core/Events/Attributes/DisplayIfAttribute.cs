using Quenlo.Platform.Diagnostics;

namespace Quenlo;

/// <summary>
/// Editing hint: show the field only while another field of the same object compares to a value
/// (or, with a list of values, equals one of them). The running game only carries the data.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class DisplayIfAttribute : Attribute
{
    public readonly string field;
    public readonly object? value;
    public readonly object?[]? values;
    public readonly ComparisonMode compareMode;

    public DisplayIfAttribute(string field, object? value, ComparisonMode compareMode)
    {
        this.field = field;
        this.value = value;
        this.compareMode = compareMode;
    }

    public DisplayIfAttribute(string field, object?[] values)
    {
        this.field = field;
        this.values = values;
        compareMode = ComparisonMode.Equal;
    }

    /// <summary>Logs what the attribute carries, for checking how a field was marked.</summary>
    public void DebugParameter() => Log.Info(field + " " + values + " " + compareMode + " " + value);
}
