using System.Runtime.CompilerServices;

namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>The integer whose bit i is set exactly when flag i is true.</summary>
    public static int GetBitmask(this IList<bool> bits)
    {
        if (bits.Count == 0) throw new ArgumentException("A bit mask needs at least one flag", nameof(bits));
        if (bits.Count > 32) throw new ArgumentException($"A bit mask holds 32 flags, got {bits.Count}", nameof(bits));
        var mask = 0;
        for (var i = 0; i < bits.Count; i++)
        {
            if (bits[i]) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Bits 0 to 8 of the mask as nine flags.</summary>
    public static bool[] GetBooleanMask(this int mask)
    {
        var flags = new bool[9];
        for (var i = 0; i < flags.Length; i++) flags[i] = (mask & (1 << i)) != 0;
        return flags;
    }

    /// <summary>Whether bit <paramref name="value"/> (0 to 30) of the mask is set.</summary>
    public static bool MaskContains(this int mask, int value) => (mask & (1 << value)) != 0;

    /// <summary>Whether every flag of <paramref name="value"/> is also set in <paramref name="mask"/>.</summary>
    public static bool MaskContains<TEnum>(this TEnum mask, TEnum value) where TEnum : struct, Enum
    {
        var v = ToInt32(value);
        return (ToInt32(mask) & v) == v;
    }

    private static int ToInt32<TEnum>(TEnum value) where TEnum : struct, Enum => Unsafe.SizeOf<TEnum>() switch
    {
        1 => Unsafe.As<TEnum, byte>(ref value),
        2 => Unsafe.As<TEnum, short>(ref value),
        4 => Unsafe.As<TEnum, int>(ref value),
        _ => (int)Unsafe.As<TEnum, long>(ref value),
    };

    /// <summary>min ≤ number &lt; max.</summary>
    public static bool IsRange(this int number, int min, int max) => number >= min && number < max;

    /// <summary>min ≤ number &lt; max.</summary>
    public static bool IsRange(this float number, float min, float max) => number >= min && number < max;

    /// <summary>
    /// <paramref name="num"/> squared, 0 for zero and below: the game's own measure under this name
    /// (not 1 + 2 + … + num). A square past the int range fails rather than wrapping.
    /// </summary>
    public static int TriangleNumber(this int num) => num <= 0 ? 0 : checked(num * num);

    /// <summary>The decimal digits, least significant first; empty for zero and negative numbers.</summary>
    public static int[] ToArray(this int num) => ((long)num).ToArray();

    public static int[] ToArray(this long num)
    {
        if (num <= 0) return [];
        var digits = new List<int>(19);
        for (; num > 0; num /= 10) digits.Add((int)(num % 10));
        return digits.ToArray();
    }

    /// <summary>
    /// The next name in a numbered series: "Level 9" gives "Level 10", "Item007" gives "Item008",
    /// and a text without a trailing number gets " 1". Leading zeros keep the number's width.
    /// </summary>
    public static string IncrementEndNumber(this string text)
    {
        var start = text.Length;
        while (start > 0 && char.IsAsciiDigit(text[start - 1])) start--;
        if (start == text.Length) return text + " 1";

        // Add one to the digit run as text, so any length works without overflow.
        var digits = text.ToCharArray(start, text.Length - start);
        var i = digits.Length - 1;
        for (; i >= 0; i--)
        {
            if (digits[i] != '9')
            {
                digits[i]++;
                break;
            }
            digits[i] = '0';
        }
        return text[..start] + (i < 0 ? "1" : string.Empty) + new string(digits);
    }
}
