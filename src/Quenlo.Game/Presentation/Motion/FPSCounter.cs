using System.Collections;
using System.Globalization;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>
/// The developer overlay's frame counter: a few times a second it shows the frame rate in the
/// top-left corner, or "Pause" while the game's clock runs at another speed.
/// </summary>
public class FPSCounter : Behaviour
{
    public const string PauseText = "Pause";
    public const string Prefix = "FPS :";
    public const int FontSize = 32;
    public const int OverlayDepth = 2;

    public Rect rect = new(5f, 5f, 200f, 50f);
    public string label = string.Empty;
    public float count;

    private readonly char[] text = new char[Prefix.Length + 12];
    private Label? shown;

    /// <summary>The label the overlay draws, made on first use.</summary>
    public Label Shown => shown ??= MakeOverlay();

    protected override void Start()
    {
        _ = Shown;
        StartRoutine(Measure());
    }

    private IEnumerator Measure()
    {
        while (true)
        {
            if (Time.TimeScale == 1f)
            {
                yield return Yielder.Get(0.1f);
                count = 1f / Time.DeltaTime;
                ShowRate(count);
            }
            else
            {
                label = PauseText;
                Shown.Text = PauseText;
            }
            yield return Yielder.Get(0.5f);
        }
    }

    private void ShowRate(float rate)
    {
        Prefix.AsSpan().CopyTo(text);
        // Halves go to the even neighbour.
        var rounded = (long)Math.Round(rate, MidpointRounding.ToEven);
        rounded.TryFormat(text.AsSpan(Prefix.Length), out var written, provider: CultureInfo.InvariantCulture);
        var span = text.AsSpan(0, Prefix.Length + written);
        if (!span.SequenceEqual(label)) label = new string(span);
        Shown.SetText(span);
    }

    private Label MakeOverlay()
    {
        var overlay = new SceneObject("Frame Counter");
        overlay.Transform.SetParent(Transform, keepWorldPlacement: false);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // Over the game's own screens.
        canvas.SortingOrder = 2000 + OverlayDepth;

        var box = new SceneObject("Label");
        box.Transform.SetParent(overlay.Transform, keepWorldPlacement: false);
        var place = box.AddComponent<RectTransform>();
        // The rectangle counts from the top-left corner of the screen, downwards.
        place.AnchorMin = place.AnchorMax = place.Pivot = new Vector2(0f, 1f);
        place.AnchoredPosition = new Vector2(rect.X, -rect.Y);
        place.SizeDelta = new Vector2(rect.Width, rect.Height);
        var made = box.AddComponent<Label>();
        made.FontSize = FontSize;
        made.Color = Color.Black;
        made.Alignment = TextAnchor.UpperLeft;
        made.RaycastTarget = false;
        return made;
    }
}
