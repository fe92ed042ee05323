namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>Whether the layer's bit is set in the mask.</summary>
    public static bool ContainsLayer(this int layerMask, int layer) => (layerMask & (1 << layer)) != 0;
}
