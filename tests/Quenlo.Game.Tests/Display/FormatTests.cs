/*
 * Pins the text produced by the ConcatFormat and Concat extensions on StringBuilder. The large
 * table goes through Format, which unboxes each value and calls the generic formatter with its
 * real type, so one table can mix numbers, texts and types that print nothing. The other tests
 * call the extensions directly for several arguments, broken formats, missing values, number bases
 * and default settings.
 */
using System.Text;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Display;

/// <summary>The readout format syntax, case by case, and the digit printers under it.</summary>
public class FormatTests
{
    /// <summary>
    /// The character after an opening brace is taken as the index and the placeholder runs to the
    /// next closing brace, so "a{}b}c" loses "{}b}" and gives "ac". Index 1 is valid but unfilled
    /// and prints 0, while 4 and x print nothing. Signs stand outside the padding, so -7 with two
    /// places is "-07", and base 16 prints sign and magnitude. Floats round halves away from zero,
    /// so -1.25 gives "-1.3", and a result that rounds to zero loses its sign.
    /// </summary>
    [Theory]
    // Text outside placeholders, braces and argument selection.
    [InlineData("{{0}", 5, "{0}")]
    [InlineData("a}b", 5, "a}b")]
    [InlineData("}}", 5, "}}")]
    [InlineData("x{4}y", 5, "xy")]
    [InlineData("x{x}y", 5, "xy")]
    [InlineData("a{}b}c", 5, "ac")]
    [InlineData("{1}", 5, "0")]
    [InlineData("{0} m", 12, "12 m")]
    [InlineData("no placeholder", 5, "no placeholder")]
    // Integers: padding, sign, base 16.
    [InlineData("{0:00}", 7, "07")]
    [InlineData("{0:00}", -7, "-07")]
    [InlineData("{0:000}", 1234, "1234")]
    [InlineData("{0:X}", -255, "-FF")]
    [InlineData("{0:X8}", 255, "000000FF")]
    [InlineData("{0:00X}", 10, "0A")]
    [InlineData("{0}", int.MinValue, "-2147483648")]
    [InlineData("{0:X}", int.MinValue, "-80000000")]
    [InlineData("{0:0.00}", 7, "7")]
    [InlineData("{0}", 4000000000u, "4000000000")]
    [InlineData("{0:X}", 4294967295u, "FFFFFFFF")]
    // Floats in single precision.
    [InlineData("{0:0.00}", 1.05f, "1.05")]
    [InlineData("{0:0.00}", 3.14159f, "3.14")]
    [InlineData("{0:0.00}", 1.999f, "2.00")]
    [InlineData("{0:0.00}", -0.5f, "-0.50")]
    [InlineData("{0:0.00}", -0.001f, "0.00")]
    [InlineData("{0:0.00}", -1.999f, "-2.00")]
    [InlineData("{0:0.00}", -0.999f, "-1.00")]
    [InlineData("{0:0.0}", -1.25f, "-1.3")]
    [InlineData("{0:.}", 2.5f, "3")]
    [InlineData("{0:.}", -2.5f, "-3")]
    [InlineData("{0:.}", 0.49f, "0")]
    [InlineData("{0:000.0}", 5.25f, "005.3")]
    [InlineData("{0}", 7.5f, "7.50000")]
    [InlineData("{0:X.0}", 2.5f, "2.50000")]
    // Texts print unchanged; every other type prints nothing.
    [InlineData("[{0:000.00}]", "snow", "[snow]")]
    [InlineData("[{0}]", 2.5, "[]")]
    [InlineData("[{0}]", true, "[]")]
    [InlineData("[{0}]", 5L, "[]")]
    [InlineData("[{0}]", 'c', "[]")]
    [InlineData("[{0}]", (short)5, "[]")]
    public void One_argument_formats_as_the_syntax_says(string format, object value, string expected)
        => Assert.Equal(expected, Format(format, value));

    [Fact]
    public void Placeholders_pick_any_of_four_arguments_in_any_order()
    {
        var text = new StringBuilder().ConcatFormat("{3}/{2:00}/{1:0.0}/{0}", "a", 1.25f, 7, -3).ToString();

        Assert.Equal("-3/07/1.3/a", text);
        // Index 2 has no argument in this call and prints as 0.
        Assert.Equal("1-2-0", new StringBuilder().ConcatFormat("{0}-{1}-{2}", 1, 2).ToString());
    }

    [Theory]
    [InlineData("ab{")]
    [InlineData("ab{0")]
    [InlineData("ab{0:00")]
    public void A_format_ending_inside_a_placeholder_is_out_of_range_and_keeps_what_came_before(string format)
    {
        // Starts with content so the test can show that "x" and the literal "ab" remain while
        // nothing of the unfinished placeholder is written.
        var builder = new StringBuilder("x");

        Assert.Throws<ArgumentOutOfRangeException>(() => builder.ConcatFormat(format, 5));

        Assert.Equal("xab", builder.ToString());
    }

    [Fact]
    public void Missing_values_and_formats_fail_plainly()
    {
        // The cast gives the compiler a type argument, which a bare null could not.
        Assert.Throws<NullReferenceException>(() => new StringBuilder().ConcatFormat("{0}", (string)null!));
        Assert.Throws<NullReferenceException>(() => new StringBuilder().ConcatFormat(null!, 5));
    }

    /// <summary>
    /// The padding is a least width, and 0 adds none. For example, 255 in base 16 is FF and fills
    /// to "0FF" at width 3, while 35 is 2 times 16 plus 3 and prints "23".
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, '0', 10u, "0")]
    [InlineData(5u, 4u, ' ', 10u, "   5")]
    [InlineData(5u, 0u, '0', 2u, "101")]
    [InlineData(255u, 3u, '0', 16u, "0FF")]
    [InlineData(35u, 0u, '0', 16u, "23")]
    public void Unsigned_digits_fill_to_the_padding_in_any_base(uint value, uint pad, char padChar, uint numberBase, string expected)
        => Assert.Equal(expected, new StringBuilder().Concat(value, pad, padChar, numberBase).ToString());

    /// <summary>
    /// Dividing by 1 would never use up the value, and base 17 would need a digit beyond F.
    /// </summary>
    [Theory]
    [InlineData(1u)]
    [InlineData(17u)]
    public void A_base_outside_two_to_sixteen_is_refused(uint numberBase)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new StringBuilder().Concat(5u, 0u, '0', numberBase));

    [Fact]
    public void Float_defaults_are_five_decimals_and_zero_padding()
    {
        Assert.Equal("2.25000", new StringBuilder().Concat(2.25f).ToString());
        // One decimal turns 2.25 into 2.3. The width of 3 covers only the whole part, and the sign
        // goes before the padding: "-", then "  2", then ".3".
        Assert.Equal("-  2.3", new StringBuilder().Concat(-2.25f, 1u, 3u, ' ').ToString());
    }

    /// <summary>Calls the generic formatter with the value's own type, as callers do.</summary>
    internal static string Format(string format, object value)
    {
        var builder = new StringBuilder();
        // Each case binds v with its own static type, so the generic method is called for that
        // type. The bodies look alike but cannot be merged, since passing the boxed value would
        // make the type argument object.
        switch (value)
        {
            case int v: builder.ConcatFormat(format, v); break;
            case uint v: builder.ConcatFormat(format, v); break;
            case float v: builder.ConcatFormat(format, v); break;
            case string v: builder.ConcatFormat(format, v); break;
            case double v: builder.ConcatFormat(format, v); break;
            case bool v: builder.ConcatFormat(format, v); break;
            case long v: builder.ConcatFormat(format, v); break;
            case char v: builder.ConcatFormat(format, v); break;
            case short v: builder.ConcatFormat(format, v); break;
            // A table row of a new type fails here until it gets a case, instead of being
            // formatted as object.
            default: throw new ArgumentException("no case for " + value.GetType());
        }
        return builder.ToString();
    }
}
