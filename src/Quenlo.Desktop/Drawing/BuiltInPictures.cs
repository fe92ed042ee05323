using Color = Quenlo.Platform.Color;
using Color32 = Quenlo.Platform.Color32;
using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>Pictures the window makes for itself.</summary>
internal static class BuiltInPictures
{
    /// <summary>A white disc whose alpha falls smoothly from the centre to nothing at the rim.</summary>
    public static Color32[] SoftDot(int size)
    {
        var pixels = new Color32[size * size];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                pixels[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(255f * a * a * (3f - 2f * a)));
            }
        }
        return pixels;
    }
}
