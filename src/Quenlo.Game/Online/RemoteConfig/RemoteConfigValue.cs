using System.Globalization;

namespace Quenlo.Firebase;

/// <summary>
/// One remote configuration value as the service keeps it (text), read as the kind a key needs. A
/// text that is not of that kind throws, so the caller can keep the key's own value.
/// </summary>
public readonly record struct RemoteConfigValue(string StringValue)
{
    /// <exception cref="FormatException">not a number.</exception>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        ? number
        : throw new FormatException($"\"{StringValue}\" is not a number.");

    /// <exception cref="FormatException">not a whole number of 64 bits.</exception>
    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
        ? number
        : throw new FormatException($"\"{StringValue}\" is not a whole number.");

    /// <exception cref="FormatException">not "true", "false", "1" or "0".</exception>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw new FormatException($"\"{StringValue}\" is not true or false."),
    };

    /// <summary>The text an authored default stands for on the wire.</summary>
    public static RemoteConfigValue FromDefault(object? value) => new(value switch
    {
        null => string.Empty,
        bool flag => flag ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    });
}
