/*
 * Checks the public curves of Ease against a second, double-precision construction of the same
 * shapes. Reflection supplies the curve names, ReferenceShape splits each name into family and
 * variant and picks or assembles a shape on 0 to 1, and the theories scale it by b and c to
 * compare. Further tests pin the list and order of the curves, the end values that must be exact,
 * and a few known points.
 */
using System.Reflection;

namespace Quenlo.Game.Tests.Motion;

public class EaseTests
{
    /// <summary>
    /// Start value, total change and duration, so each curve should run from 0.5 to 2.5. A duration
    /// other than 1 shows up a curve that forgets to divide t by d.
    /// </summary>
    private const float B = 0.5f, C = 2f, D = 2f;

    /// <summary>
    /// The curves rebuilt in double precision from their shape on the unit interval: each family
    /// is given by its ease-in shape (and the ease-out shape mirrors it), and the InOut and OutIn
    /// variants are put together from the two halves.
    /// </summary>
    private sealed record Family(Func<double, double> In, Func<double, double> Out);

    /// <summary>
    /// Turns the ease-in by half a turn to get the ease-out: Out(u) = 1 - In(1 - u). The elastic
    /// ease-in is about -0.000488 at 0, so its mirror would end at 1.000488; outExactAtOne forces 1
    /// there.
    /// </summary>
    private static Family Mirrored(Func<double, double> easeIn, bool outExactAtOne = false)
        => new(easeIn, u => outExactAtOne && u == 1 ? 1 : 1 - easeIn(1 - u));

    private static Family Power(int n) => Mirrored(u => Math.Pow(u, n));

    /// <summary>
    /// A sine that grows by a factor of 1024 from start to end. With period 0.3 the value at u = 0
    /// is -(1/1024) · 0.5, about -0.000488, the same number the last test expects of ElasticEaseIn.
    /// </summary>
    private static double ElasticIn(double u, double period)
        => u == 1 ? 1 : -Math.Pow(2, 10 * (u - 1)) * Math.Sin((u - 1 - period / 4) * 2 * Math.PI / period);

    /// <summary>
    /// Dips below zero before it rises, since the bracket is negative until u = s / (s + 1). With s
    /// = 1.70158, u = 0.5 gives 0.25 · (1.35079 - 1.70158), about -0.088.
    /// </summary>
    private static double BackIn(double u, double s) => u * u * ((s + 1) * u - s);

    /// <summary>
    /// Four parabolas that meet at height 1, each later one shallower. At u = 0.5 the second
    /// applies: 7.5625 · (0.5 - 1.5/2.75)² + 0.75 = 0.015625 + 0.75 = 0.765625.
    /// </summary>
    private static double BounceOut(double u)
    {
        const double k = 7.5625;
        if (u < 1 / 2.75) return k * u * u;
        if (u < 2 / 2.75) return k * Math.Pow(u - 1.5 / 2.75, 2) + 0.75;
        if (u < 2.5 / 2.75) return k * Math.Pow(u - 2.25 / 2.75, 2) + 0.9375;
        return k * Math.Pow(u - 2.625 / 2.75, 2) + 0.984375;
    }

    /// <summary>
    /// Keyed by the part of the method name before "Ease". A new family in Ease needs an entry
    /// here, or ReferenceShape fails on the lookup. Expo returns 0 at u = 0 because the bare power
    /// would give 1/1024 there, while the curve's start is checked to be exact.
    /// </summary>
    private static readonly Dictionary<string, Family> Families = new()
    {
        ["Quad"] = Power(2),
        ["Cubic"] = Power(3),
        ["Quart"] = Power(4),
        ["Quint"] = Power(5),
        ["Sine"] = Mirrored(u => 1 - Math.Cos(u * Math.PI / 2)),
        ["Expo"] = Mirrored(u => u == 0 ? 0 : Math.Pow(2, 10 * (u - 1))),
        ["Circ"] = Mirrored(u => 1 - Math.Sqrt(1 - u * u)),
        ["Elastic"] = Mirrored(u => ElasticIn(u, 0.3), outExactAtOne: true),
        ["Bounce"] = new(u => 1 - BounceOut(1 - u), BounceOut),
        ["Back"] = Mirrored(u => BackIn(u, 1.70158)),
    };

    // Families whose InOut is not simply their In followed by their Out.
    private static readonly Dictionary<string, Family> InOutFamilies = new()
    {
        ["Elastic"] = Mirrored(u => ElasticIn(u, 0.45), outExactAtOne: true),
        ["Back"] = Mirrored(u => BackIn(u, 1.70158 * 1.525)),
    };

    /// <summary>
    /// Squeezes each half-curve into half the time and half the height, meeting at 0.5. For Quad, u
    /// = 0.25 gives In(0.5) / 2 = 0.125 and u = 0.75 gives 0.5 + Out(0.5) / 2 = 0.875.
    /// </summary>
    private static double InThenOut(Family f, double u) => u < 0.5 ? f.In(2 * u) / 2 : 0.5 + f.Out(2 * u - 1) / 2;

    private static double OutThenIn(Family f, double u) => u < 0.5 ? f.Out(2 * u) / 2 : 0.5 + f.In(2 * u - 1) / 2;

    private static Func<double, double> ReferenceShape(string name)
    {
        // Has to come first: "Linear" doesn't contain "Ease", so the split below would fail on it.
        if (name == "Linear") return u => u;
        var family = name[..name.IndexOf("Ease", StringComparison.Ordinal)];
        var f = Families[family];
        // Skips the family and the four letters of "Ease": "ElasticEaseInOut" leaves "InOut". That
        // variant takes its shape from InOutFamilies where the family is listed and otherwise from
        // the ordinary table.
        return name[(family.Length + 4)..] switch
        {
            "In" => f.In,
            "Out" => f.Out,
            // The sine's InOut rises with a sine and falls with a cosine: its OutIn curve.
            "InOut" when family == "Sine" => u => OutThenIn(f, u),
            "InOut" => u => InThenOut(InOutFamilies.GetValueOrDefault(family, f), u),
            "OutIn" => u => OutThenIn(f, u),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Every public static method of Ease becomes a theory case, so a helper made public there
    /// would be tested as a curve and fail.
    /// </summary>
    private static readonly string[] CurveNames = typeof(Ease).GetMethods(BindingFlags.Public | BindingFlags.Static).Select(m => m.Name).ToArray();

    public static TheoryData<string> Curves() => new(CurveNames);

    /// <summary>
    /// Finds the method by name alone, which works while no curve has an overload; two of the same
    /// name would make GetMethod throw.
    /// </summary>
    private static float Call(string name, float t, float b, float c, float d)
        => (float)typeof(Ease).GetMethod(name)!.Invoke(null, [t, b, c, d])!;

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_follows_its_formula_at_eleven_points(string name)
    {
        var shape = ReferenceShape(name);
        for (var i = 0; i <= 10; i++)
        {
            var t = (float)(i * (D / 10.0));
            // Works from t after its rounding to float, so the error of storing 0.2 or 0.6 isn't
            // charged to the curve under test.
            var expected = B + C * shape(t / (double)D);
            Assert.True(Math.Abs(Call(name, t, B, C, D) - expected) < 2e-5, $"{name}({t}) = {Call(name, t, B, C, D)}, formula gives {expected}");
        }
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_starts_at_b_and_ends_at_b_plus_c(string name)
    {
        Assert.Equal(B + C, Call(name, D, B, C, D), 5);
        // The elastic ease-in has no guard at the start and begins a hair below b.
        if (name is not ("ElasticEaseIn" or "ElasticEaseInOut")) Assert.Equal(B, Call(name, 0f, B, C, D), 5);
    }

    [Fact]
    public void The_family_table_is_complete()
    {
        string[] families = ["Expo", "Circ", "Quad", "Sine", "Cubic", "Quart", "Quint", "Elastic", "Bounce", "Back"];
        string[] variants = ["Out", "In", "InOut", "OutIn"];
        var expected = families.SelectMany(f => variants.Select(v => f + "Ease" + v)).Prepend("Linear");

        // Compares order as well as names: Linear first, then each family as Out, In, InOut,
        // OutIn, as reflection lists them.
        Assert.Equal(expected, CurveNames);
    }

    [Fact]
    public void Guarded_ends_are_exact_and_the_documented_points_hold()
    {
        // No precision is given in this group, so the floats must be equal to the last bit; a
        // curve that reaches its end by arithmetic alone could miss.
        Assert.Equal(B, Ease.ExpoEaseIn(0f, B, C, D));
        Assert.Equal(B + C, Ease.ExpoEaseOut(D, B, C, D));
        Assert.Equal(B, Ease.ExpoEaseInOut(0f, B, C, D));
        Assert.Equal(B + C, Ease.ExpoEaseInOut(D, B, C, D));
        Assert.Equal(B + C, Ease.ElasticEaseIn(D, B, C, D));
        Assert.Equal(B + C, Ease.ElasticEaseOut(D, B, C, D));
        Assert.Equal(B + C, Ease.ElasticEaseInOut(D, B, C, D));

        Assert.Equal(-0.000488f, Ease.ElasticEaseIn(0f, 0f, 1f, 1f), 6);
        Assert.Equal(0.765625f, Ease.BounceEaseOut(0.5f, 0f, 1f, 1f), 6);
        // t/d is 0.5 as in the line above, here with a start of 1 and a change of 3: 1 + 3 ·
        // 0.765625 = 3.296875.
        Assert.Equal(3f * 0.765625f + 1f, Ease.BounceEaseOut(1f, 1f, 3f, 2f), 5);
    }
}
