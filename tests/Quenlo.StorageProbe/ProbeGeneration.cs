using Quenlo.Platform.Storage;

namespace Quenlo.StorageProbe;

/// <summary>
/// What the probe writes in its n-th save. Every value follows from the generation number, so a
/// reader can tell a whole save from a mix of two.
/// </summary>
public static class ProbeGeneration
{
    public const string GenerationKey = "generation";
    public const string ThirdKey = "third";
    public const string PayloadKey = "payload";

    /// <summary>Big enough that most of the probe's time goes into writing the file.</summary>
    public const int PayloadLength = 512 * 1024;

    public static void Write(PreferenceStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        store.SetFloat(ThirdKey, generation / 3f);
        store.SetString(PayloadKey, Payload(generation));
    }

    /// <summary>Null when the store holds one whole generation; otherwise what does not fit.</summary>
    public static string? Check(PreferenceStore store)
    {
        var generation = store.GetInt(GenerationKey, -1);
        if (generation < 0)
        {
            return "no generation stored";
        }
        if (BitConverter.SingleToInt32Bits(store.GetFloat(ThirdKey)) != BitConverter.SingleToInt32Bits(generation / 3f))
        {
            return $"generation {generation} with the float of another";
        }
        return store.GetString(PayloadKey) == Payload(generation) ? null : $"generation {generation} with the payload of another";
    }

    public static string Payload(int generation)
        => string.Create(PayloadLength, generation, static (span, g) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)('a' + ((i + g) % 26));
            }
        });
}
