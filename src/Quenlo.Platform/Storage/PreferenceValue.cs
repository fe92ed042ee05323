/*
 * Holds a stored preference as a kind plus one slot for each kind: the Of factories fill the slot
 * that matches and leave the others at zero or null, so equality and hashing can take in every
 * slot without first looking at the kind.
 */
namespace Quenlo.Platform.Storage;

/// <summary>One stored preference: its kind and its value.</summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    /// <summary>
    /// The default struct value bypasses this constructor and equals Of(0), because Int is the
    /// first kind.
    /// </summary>
    private PreferenceValue(PreferenceKind kind, int number, float real, string? text)
    {
        Kind = kind;
        Int = number;
        Float = real;
        Text = text;
    }

    public PreferenceKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>
    /// Null for ints and floats. Reading a slot of another kind throws nothing, so check Kind
    /// first.
    /// </summary>
    public string? Text { get; }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);

    /// <summary>Floats compare by their bits: -0 differs from 0, and a NaN equals the same NaN.</summary>
    public bool Equals(PreferenceValue other)
        => Kind == other.Kind
            && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    /// <summary>
    /// Hashes the float by its bits, as Equals compares it, so equal values share a hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), Text);

    public static bool operator ==(PreferenceValue left, PreferenceValue right) => left.Equals(right);

    public static bool operator !=(PreferenceValue left, PreferenceValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => $"\"{Text}\"",
    };
}
