/*
 * Pins the text form of times sent to clients, from Unix milliseconds to UTC with three decimals
 * and a Z.
 */
using Quenlo.Backend.Functions;

namespace Quenlo.Backend.Tests.Functions;

public sealed class WireDatesTests
{
    /// <summary>
    /// The -1 row must step back into 1969, the 007 keeps its leading zeros, and the last two rows
    /// are the ends of the DateTime range.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00.000Z")]
    [InlineData(1_709_164_805_007L, "2024-02-29T00:00:05.007Z")]
    [InlineData(1_798_761_599_999L, "2026-12-31T23:59:59.999Z")]
    [InlineData(-1L, "1969-12-31T23:59:59.999Z")]
    [InlineData(-62_135_596_800_000L, "0001-01-01T00:00:00.000Z")]
    [InlineData(253_402_300_799_999L, "9999-12-31T23:59:59.999Z")]
    public void A_time_goes_on_the_wire_in_utc_to_the_millisecond_with_the_z(long unixMilliseconds, string wire) =>
        Assert.Equal(wire, WireDates.Format(unixMilliseconds));
}
