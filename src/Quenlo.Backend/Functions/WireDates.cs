namespace Quenlo.Backend.Functions;

/// <summary>Dates on the wire: ISO 8601 in UTC, always with the Z, since the client reads an offset-less date as local time.</summary>
internal static class WireDates
{
    /// <summary>"yyyy-MM-ddTHH:mm:ss.fffZ", written digit by digit: a leaderboard page holds a hundred and more of them.</summary>
    public static string Format(long unixMilliseconds)
    {
        var time = DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime;
        return string.Create(24, time, static (text, t) =>
        {
            Digits(text[..4], t.Year);
            text[4] = '-';
            Digits(text.Slice(5, 2), t.Month);
            text[7] = '-';
            Digits(text.Slice(8, 2), t.Day);
            text[10] = 'T';
            Digits(text.Slice(11, 2), t.Hour);
            text[13] = ':';
            Digits(text.Slice(14, 2), t.Minute);
            text[16] = ':';
            Digits(text.Slice(17, 2), t.Second);
            text[19] = '.';
            Digits(text.Slice(20, 3), t.Millisecond);
            text[23] = 'Z';
        });
    }

    public static string Format(DateTimeOffset time) => Format(time.ToUnixTimeMilliseconds());

    private static void Digits(Span<char> into, int value)
    {
        for (var i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
    }
}
