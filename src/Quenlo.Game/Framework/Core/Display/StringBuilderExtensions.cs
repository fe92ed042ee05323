using System.Text;

namespace Quenlo.Utility;

/// <summary>
/// Number formatting straight into a text builder, without the intermediate strings of the
/// platform's own formatting, so a readout that changes every frame allocates nothing.
/// The format syntax is a small one of our own: "{0}" to "{3}" pick an argument; after a ":" a run
/// of '0' gives the minimum integer digits, "X" (with an optional single digit replacing that
/// minimum) prints base 16, "." and a run of '0' give the decimal places of a float (5 without).
/// "{{" prints "{". Only 32-bit integers, floats and texts print; other values print nothing.
/// </summary>
public static class StringBuilderExtensions
{
    public const uint ms_default_decimal_places = 5;

    public const char ms_default_pad_char = '0';

    private const uint DecimalBase = 10;
    private const uint HexBase = 16;

    private static readonly char[] ms_digits = "0123456789ABCDEF".ToCharArray();

    // ---- Unsigned integers ------------------------------------------------------------------------

    public static StringBuilder Concat(this StringBuilder string_builder, uint uint_val)
        => string_builder.Concat(uint_val, 0, ms_default_pad_char, DecimalBase);

    public static StringBuilder Concat(this StringBuilder string_builder, uint uint_val, uint pad_amount)
        => string_builder.Concat(uint_val, pad_amount, ms_default_pad_char, DecimalBase);

    public static StringBuilder Concat(this StringBuilder string_builder, uint uint_val, uint pad_amount, char pad_char)
        => string_builder.Concat(uint_val, pad_amount, pad_char, DecimalBase);

    /// <summary>The digits of the value in the base, left-filled with the pad character to at least <paramref name="pad_amount"/> characters.</summary>
    /// <exception cref="ArgumentOutOfRangeException">the base is not between 2 and 16.</exception>
    public static StringBuilder Concat(this StringBuilder string_builder, uint uint_val, uint pad_amount, char pad_char, uint base_val)
    {
        if (base_val < 2 || base_val > HexBase)
        {
            throw new ArgumentOutOfRangeException(nameof(base_val), base_val, "The base must lie between 2 and 16");
        }
        var digits = 0;
        var rest = uint_val;
        do
        {
            rest /= base_val;
            digits++;
        }
        while (rest > 0);

        // Fill first, then write the digits over the tail, least significant last.
        var width = (int)Math.Max(Math.Min(pad_amount, int.MaxValue), (uint)digits);
        string_builder.Append(pad_char, width);
        var at = string_builder.Length;
        rest = uint_val;
        do
        {
            string_builder[--at] = ms_digits[rest % base_val];
            rest /= base_val;
        }
        while (rest > 0);
        return string_builder;
    }

    // ---- Signed integers --------------------------------------------------------------------------

    public static StringBuilder Concat(this StringBuilder string_builder, int int_val)
        => string_builder.Concat(int_val, 0, ms_default_pad_char, DecimalBase);

    public static StringBuilder Concat(this StringBuilder string_builder, int int_val, uint pad_amount)
        => string_builder.Concat(int_val, pad_amount, ms_default_pad_char, DecimalBase);

    public static StringBuilder Concat(this StringBuilder string_builder, int int_val, uint pad_amount, char pad_char)
        => string_builder.Concat(int_val, pad_amount, pad_char, DecimalBase);

    /// <summary>As the unsigned form, after a "-" for a negative value; the sign does not count toward the padding.</summary>
    public static StringBuilder Concat(this StringBuilder string_builder, int int_val, uint pad_amount, char pad_char, uint base_val)
    {
        if (int_val < 0)
        {
            string_builder.Append('-');
        }
        return string_builder.Concat(Magnitude(int_val), pad_amount, pad_char, base_val);
    }

    // ---- Floats -----------------------------------------------------------------------------------

    public static StringBuilder Concat(this StringBuilder string_builder, float float_val)
        => string_builder.Concat(float_val, ms_default_decimal_places, 0, ms_default_pad_char);

    public static StringBuilder Concat(this StringBuilder string_builder, float float_val, uint decimal_places)
        => string_builder.Concat(float_val, decimal_places, 0, ms_default_pad_char);

    public static StringBuilder Concat(this StringBuilder string_builder, float float_val, uint decimal_places, uint pad_amount)
        => string_builder.Concat(float_val, decimal_places, pad_amount, ms_default_pad_char);

    /// <summary>
    /// Fixed point with <paramref name="decimal_places"/> decimals, worked in single precision:
    /// no decimals rounds half away from zero; otherwise the fraction is scaled, rounded and
    /// carried into the integer part when it reaches the next whole number. The integer part must
    /// lie in the 32-bit range.
    /// </summary>
    public static StringBuilder Concat(this StringBuilder string_builder, float float_val, uint decimal_places, uint pad_amount, char pad_char)
    {
        if (decimal_places == 0)
        {
            var rounded = float_val >= 0f ? (int)(float)(float_val + 0.5f) : (int)(float)(float_val - 0.5f);
            return string_builder.Concat(rounded, pad_amount, pad_char, DecimalBase);
        }

        var whole = (int)float_val;
        var fraction = MathF.Abs((float)(float_val - whole));
        ulong scale = 1;
        for (var i = 0u; i < decimal_places; i++)
        {
            fraction = (float)(fraction * 10f);
            scale = scale < ulong.MaxValue / 10 ? scale * 10 : ulong.MaxValue;
        }
        var decimals = (uint)(float)(fraction + 0.5f);
        if (decimals >= scale)
        {
            whole += float_val < 0f ? -1 : 1;
            decimals = 0;
        }

        if (float_val < 0f && (whole != 0 || decimals != 0))
        {
            string_builder.Append('-');
        }
        string_builder.Concat(Magnitude(whole), pad_amount, pad_char, DecimalBase);
        string_builder.Append('.');
        return string_builder.Concat(decimals, decimal_places, '0', DecimalBase);
    }

    // ---- Formats ----------------------------------------------------------------------------------

    public static StringBuilder ConcatFormat<A>(this StringBuilder string_builder, string format_string, A arg1)
        where A : IConvertible
        => string_builder.ConcatFormat(format_string, arg1, 0, 0, 0);

    public static StringBuilder ConcatFormat<A, B>(this StringBuilder string_builder, string format_string, A arg1, B arg2)
        where A : IConvertible
        where B : IConvertible
        => string_builder.ConcatFormat(format_string, arg1, arg2, 0, 0);

    public static StringBuilder ConcatFormat<A, B, C>(this StringBuilder string_builder, string format_string, A arg1, B arg2, C arg3)
        where A : IConvertible
        where B : IConvertible
        where C : IConvertible
        => string_builder.ConcatFormat(format_string, arg1, arg2, arg3, 0);

    /// <summary>
    /// Appends the format with its placeholders filled. Generic, so numbers reach the digits
    /// without being boxed.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">the format ends inside a placeholder; what came before it stays appended.</exception>
    public static StringBuilder ConcatFormat<A, B, C, D>(this StringBuilder string_builder, string format_string, A arg1, B arg2, C arg3, D arg4)
        where A : IConvertible
        where B : IConvertible
        where C : IConvertible
        where D : IConvertible
    {
        var verbatimStart = 0;
        var i = 0;
        var length = format_string.Length;
        while (i < length)
        {
            if (format_string[i] != '{')
            {
                i++;
                continue;
            }
            if (i > verbatimStart)
            {
                string_builder.Append(format_string, verbatimStart, i - verbatimStart);
            }
            if (i + 1 >= length)
            {
                throw EndsInPlaceholder(format_string);
            }
            if (format_string[i + 1] == '{')
            {
                string_builder.Append('{');
                i += 2;
                verbatimStart = i;
                continue;
            }

            var selector = format_string[i + 1];
            var at = i + 2;
            uint padding = 0;
            var baseValue = DecimalBase;
            var decimalPlaces = ms_default_decimal_places;
            if (at < length && format_string[at] == ':')
            {
                at++;
                while (at < length && format_string[at] == '0')
                {
                    padding++;
                    at++;
                }
                if (at < length && format_string[at] == 'X')
                {
                    baseValue = HexBase;
                    at++;
                    if (at < length && char.IsAsciiDigit(format_string[at]))
                    {
                        padding = (uint)(format_string[at] - '0');
                        at++;
                    }
                }
                else if (at < length && format_string[at] == '.')
                {
                    at++;
                    decimalPlaces = 0;
                    while (at < length && format_string[at] == '0')
                    {
                        decimalPlaces++;
                        at++;
                    }
                }
            }
            var close = format_string.IndexOf('}', at);
            if (close < 0)
            {
                throw EndsInPlaceholder(format_string);
            }

            switch (selector)
            {
                case '0':
                    AppendValue(string_builder, arg1, padding, baseValue, decimalPlaces);
                    break;
                case '1':
                    AppendValue(string_builder, arg2, padding, baseValue, decimalPlaces);
                    break;
                case '2':
                    AppendValue(string_builder, arg3, padding, baseValue, decimalPlaces);
                    break;
                case '3':
                    AppendValue(string_builder, arg4, padding, baseValue, decimalPlaces);
                    break;
            }
            i = close + 1;
            verbatimStart = i;
        }
        if (length > verbatimStart)
        {
            string_builder.Append(format_string, verbatimStart, length - verbatimStart);
        }
        return string_builder;
    }

    private static void AppendValue<T>(StringBuilder string_builder, T arg, uint padding, uint baseValue, uint decimalPlaces)
        where T : IConvertible
    {
        switch (arg.GetTypeCode())
        {
            case TypeCode.Int32:
                string_builder.Concat(arg.ToInt32(null), padding, ms_default_pad_char, baseValue);
                break;
            case TypeCode.UInt32:
                string_builder.Concat(arg.ToUInt32(null), padding, ms_default_pad_char, baseValue);
                break;
            case TypeCode.Single:
                string_builder.Concat(arg.ToSingle(null), decimalPlaces, padding, ms_default_pad_char);
                break;
            case TypeCode.String:
                string_builder.Append(arg.ToString(null));
                break;
        }
    }

    private static uint Magnitude(int value) => value < 0 ? (uint)(-(long)value) : (uint)value;

    private static ArgumentOutOfRangeException EndsInPlaceholder(string format)
        => new(nameof(format), "The format \"" + format + "\" ends inside a placeholder");
}
