using System.Globalization;

namespace Quenlo.Backend.Functions;

/// <summary>Dates on the wire: ISO 8601 in UTC, always with the Z, since the client reads an offset-less date as local time.</summary>
internal static class WireDates
{
    public static string Format(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public static string Format(DateTimeOffset time) => Format(time.ToUnixTimeMilliseconds());
}
