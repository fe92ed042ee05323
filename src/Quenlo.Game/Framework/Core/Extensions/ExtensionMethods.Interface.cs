using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.UI;

namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>Whether every channel, scaled by <paramref name="accuracy"/> and rounded, matches.</summary>
    public static bool IsApproximately(this Color color, Color other, float accuracy = 255f)
        => Same(color.R, other.R, accuracy) && Same(color.G, other.G, accuracy)
           && Same(color.B, other.B, accuracy) && Same(color.A, other.A, accuracy);

    private static bool Same(float a, float b, float accuracy) => MathF.Round(a * accuracy) == MathF.Round(b * accuracy);

    /// <summary>Anchors the rectangle to the given fraction of its parent (min corner to min anchor, max to max) with no offsets.</summary>
    public static void Initialize(this RectTransform rectTransform, Rect anchors)
    {
        rectTransform.AnchorMin = new Vector2(anchors.X, anchors.Y);
        rectTransform.AnchorMax = new Vector2(anchors.X + anchors.Width, anchors.Y + anchors.Height);
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Anchors the text's rectangle as above and sizes the text to fit, from 1 to 100, in the
    /// game's shipped font (the desktop has no built-in system font to fall back on).
    /// </summary>
    public static void Initialize(this Label text, Rect anchors)
    {
        var rect = text.GetComponent<RectTransform>() ?? text.SceneObject.AddComponent<RectTransform>();
        rect.Initialize(anchors);
        text.BestFit = true;
        text.BestFitMinSize = 1;
        text.BestFitMaxSize = 100;
        text.Font = Font.Default;
    }

    /// <summary>A rectangle given in screen fractions, in pixels.</summary>
    public static Rect PixelValues(this Rect rect)
        => new(rect.X * Screen.Width, rect.Y * Screen.Height, rect.Width * Screen.Width, rect.Height * Screen.Height);

    /// <summary>A point in pixels, as screen fractions.</summary>
    public static Vector2 ScreenPercentageValues(this Vector2 pixels) => new(pixels.X / Screen.Width, pixels.Y / Screen.Height);

    /// <summary>The rectangle in screen pixels, measured against its nearest canvas's size.</summary>
    public static Rect ToScreenBounds(this RectTransform rectTransform)
    {
        var canvasRect = rectTransform.Canvas?.GetComponent<RectTransform>()?.Rect;
        var w = canvasRect?.Width ?? Screen.Width;
        var h = canvasRect?.Height ?? Screen.Height;
        if (w == 0 || h == 0) return default;
        var own = rectTransform.Rect;
        return new Rect(
            (rectTransform.AnchorMin.X * w + rectTransform.OffsetMin.X) / w * Screen.Width,
            (rectTransform.AnchorMin.Y * h + rectTransform.OffsetMin.Y) / h * Screen.Height,
            own.Width / w * Screen.Width,
            own.Height / h * Screen.Height);
    }

    /// <summary>Copies a sound source's routing and playback flags (not its clip).</summary>
    public static void CopySettings(this AudioSource to, AudioSource from)
    {
        to.OutputAudioMixerGroup = from.OutputAudioMixerGroup;
        to.Volume = from.Volume;
        to.Loop = from.Loop;
        to.Mute = from.Mute;
        to.BypassEffects = from.BypassEffects;
        to.PlayOnAwake = from.PlayOnAwake;
    }
}
