namespace Quenlo.Firebase;

/// <summary>One parameter of an analytics event: a name and a text, a 64-bit integer, a double or no value.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, object? value)
    {
        Name = name ?? string.Empty;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string, a long, a double, or null.</summary>
    public object? Value { get; }

    public static AnalyticsParameter Text(string name, string? value) => new(name, value);

    public static AnalyticsParameter Integer(string name, long value) => new(name, value);

    public static AnalyticsParameter Number(string name, double value) => new(name, value);
}
