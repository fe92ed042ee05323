using System.Globalization;
using System.Text.Json;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Scoring;

/// <summary>
/// Reads a whole number that came back from the cloud save, where it may arrive as an integer of
/// any width, a double, a text or a raw JSON value. Anything that is not a whole number in range
/// is reported instead of wrapping or throwing.
/// </summary>
internal static class SavedNumber
{
    public static bool TryReadInt(object? value, string entryKey, out int result)
    {
        long? whole = value switch
        {
            int i => i,
            long l => l,
            short s => s,
            byte b => b,
            uint u => u,
            ulong ul => ul <= long.MaxValue ? (long)ul : long.MaxValue,
            double d => Whole(d),
            float f => Whole(f),
            decimal m => m == decimal.Truncate(m) && m >= long.MinValue && m <= long.MaxValue ? (long)m : null,
            string text => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : null,
            JsonElement { ValueKind: JsonValueKind.Number } json => json.TryGetInt64(out var number) ? number : Whole(json.GetDouble()),
            _ => null,
        };
        if (whole is not { } found)
        {
            Log.Warning($"The saved entry {entryKey} ({value ?? "nothing"}) is not a whole number; the default is used");
            result = 0;
            return false;
        }
        if (found is < int.MinValue or > int.MaxValue)
        {
            Log.Warning($"The saved entry {entryKey} ({found}) is out of range; it is held at the nearest bound");
        }
        result = (int)Math.Clamp(found, int.MinValue, int.MaxValue);
        return true;
    }

    private static long? Whole(double d)
        => double.IsFinite(d) && d == Math.Truncate(d) ? (long)Math.Clamp(d, long.MinValue, long.MaxValue) : null;
}
