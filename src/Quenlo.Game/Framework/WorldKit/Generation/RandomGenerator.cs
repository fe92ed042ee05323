using Quenlo.Platform.Assets;

namespace Quenlo.Generation;

/// <summary>A seed text and the generator made from it, for assets that draw reproducible sequences.</summary>
public class RandomGenerator : DataAsset
{
    [Authored] protected string? seed;
    protected SeededRandom? psuedoRandom;

    public string? Seed => seed;

    public SeededRandom? Generator => psuedoRandom;

    protected override void OnAfterLoad()
    {
        if (seed is null) GenerateRandomSeed();
        else psuedoRandom = new SeededRandom(StableHash.Of(seed));
    }

    public void GenerateRandomSeed()
    {
        seed = Random.Shared.Next(0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
        psuedoRandom = new SeededRandom(StableHash.Of(seed));
    }
}
