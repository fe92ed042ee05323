/*
 * Pins the rules of Compare, which relates a run-time value to a stored operand, and of
 * IsNumericType. The Cases table feeds the main theory, and the remaining tests cover numbers that
 * cannot be compared. Those fail in two ways: operands of different types give an
 * ArgumentException, while matching numeric types other than int and float give an
 * InvalidCastException.
 */
namespace Quenlo.Game.Tests.Extensions;

public class ComparisonTests
{
    /// <summary>
    /// Text supports equality only, so the ordering modes return false for it instead of throwing.
    /// The int.MinValue row rules out comparing by subtraction: int.MaxValue - int.MinValue wraps
    /// to -1 and would look smaller.
    /// </summary>
    public static TheoryData<object?, object?, ComparisonMode, bool> Cases => new()
    {
        // stored operand, run-time value, mode, result: GreaterThan means the run-time value is greater.
        { 5, 7, ComparisonMode.GreaterThan, true },
        { 7, 5, ComparisonMode.GreaterThan, false },
        { 5, 7, ComparisonMode.LessThan, false },
        { 7, 5, ComparisonMode.LessThan, true },
        { 5, 5, ComparisonMode.Equal, true },
        { 5, 5, ComparisonMode.NotEqual, false },
        { 2.5f, 3f, ComparisonMode.GreaterThan, true },
        { 2.5f, 2.5f, ComparisonMode.Equal, true },
        { float.NaN, float.NaN, ComparisonMode.Equal, false },
        { float.NaN, float.NaN, ComparisonMode.NotEqual, true },
        { int.MinValue, int.MaxValue, ComparisonMode.GreaterThan, true },
        { "a", "a", ComparisonMode.NotEqual, false },
        { "a", "b", ComparisonMode.NotEqual, true },
        { "a", "b", ComparisonMode.GreaterThan, false },
        { "b", "a", ComparisonMode.LessThan, false },
        { null, null, ComparisonMode.Equal, true },
        { null, "a", ComparisonMode.Equal, false },
        { "a", null, ComparisonMode.NotEqual, true },
        { true, true, ComparisonMode.Equal, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Compares_the_run_time_value_against_the_stored_operand(object? stored, object? runTime, ComparisonMode mode, bool expected)
        => Assert.Equal(expected, stored.Compare(runTime, mode));

    /// <summary>
    /// The message names the run-time type first and the stored type second. A null run-time value
    /// has no type name, which leaves the two spaces in the last row.
    /// </summary>
    [Theory]
    [InlineData(5, 5f, "Object of type System.Single is not a number type or is not supported with System.Int32")]
    [InlineData(5f, 5.0, "Object of type System.Double is not a number type or is not supported with System.Single")]
    [InlineData(5, "5", "Object of type System.String is not a number type or is not supported with System.Int32")]
    [InlineData(5, null, "Object of type  is not a number type or is not supported with System.Int32")]
    public void Numbers_of_different_types_do_not_compare(object stored, object? runTime, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => stored.Compare(runTime, ComparisonMode.Equal));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A char is refused although C# converts it to int implicitly, and so is text that holds a
    /// digit.
    /// </summary>
    [Theory]
    [InlineData((sbyte)1, true)]
    [InlineData((ushort)1, true)]
    [InlineData(1u, true)]
    [InlineData(1ul, true)]
    [InlineData(1.0, true)]
    [InlineData('a', false)]
    [InlineData(true, false)]
    [InlineData("1", false)]
    [InlineData(null, false)]
    public void Recognises_numbers(object? value, bool numeric) => Assert.Equal(numeric, value.IsNumericType());

    /// <summary>
    /// Each pair shares one type and so gets past the mismatch check; even equal values such as 1.5
    /// and 1.5 throw.
    /// </summary>
    [Theory]
    [InlineData(10L, 3L)]
    [InlineData(1.5, 1.5)]
    [InlineData((byte)4, (byte)9)]
    [InlineData(1u, 1u)]
    public void Numbers_other_than_ints_and_floats_fail_as_an_invalid_cast(object stored, object runTime)
        => Assert.Throws<InvalidCastException>(() => stored.Compare(runTime, ComparisonMode.Equal));

    /// <summary>
    /// A decimal cannot be an attribute argument, so this case needs its own test instead of an
    /// InlineData row.
    /// </summary>
    [Fact]
    public void Decimals_fail_as_an_invalid_cast_too() => Assert.Throws<InvalidCastException>(() => 2.5m.Compare(3m, ComparisonMode.GreaterThan));
}
