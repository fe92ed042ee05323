namespace Quenlo.Platform.Physics;

/// <summary>Which of the 32 layers meet which: for contacts and trigger overlaps, not for queries (they take a mask).</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(rows, uint.MaxValue);
    }

    public void SetIgnored(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
        else
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
    }

    public bool IsIgnored(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return !Collides(layerA, layerB);
    }

    /// <summary>The layers <paramref name="layer"/> meets, as a mask.</summary>
    public int MaskOf(int layer)
    {
        Check(layer);
        return unchecked((int)rows[layer]);
    }

    internal bool Collides(int layerA, int layerB) => (rows[layerA] & (1u << layerB)) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31");
    }
}
