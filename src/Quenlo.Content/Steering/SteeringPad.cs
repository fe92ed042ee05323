using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Steering;

/// <summary>
/// The run screen's steering: a touch pad over the lower part of the screen (the mouse is the
/// finger on a desktop) with a knob that follows the finger, and the hint to hold it, shown while
/// a run is played and nobody touches the pad.
/// </summary>
public static class SteeringPad
{
    public const string Hint = "Hold and slide to steer";

    /// <summary>The share of the screen's height the pad covers, from the bottom.</summary>
    public const float PadHeight = 0.62f;

    private const float KnobSize = 132f;

    public static TouchPad Build(Canvas canvas, InterfaceSprites sprites)
    {
        var pad = Node(canvas.Transform, "Touch Pad");
        Place(pad, Vector2.Zero, new Vector2(1f, PadHeight), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // Invisible, yet it catches the pointer.
        pad.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);

        var knob = At(Icon(pad.Transform, "Knob", sprites.Disc, InterfaceStyle.Frost.WithAlpha(0.55f)).RectTransform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(KnobSize));
        var dot = Icon(knob.Transform, "Centre", sprites.Disc, InterfaceStyle.Accent);
        At(dot.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize * 0.36f));

        var touchPad = pad.SceneObject.AddComponent<TouchPad>();
        touchPad.display = knob;
        // Shown only while the pad is touched.
        knob.SceneObject.SetActive(false);

        var hintRoot = Node(canvas.Transform, "Touch Hint");
        Place(hintRoot, Vector2.Zero, new Vector2(1f, PadHeight), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var hint = Text(hintRoot.Transform, "Hint", Hint, 54, InterfaceStyle.Ink.WithAlpha(0.8f), TextAnchor.MiddleCenter, FontStyle.Bold);
        At(hint.RectTransform, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900f, 120f));
        hintRoot.SceneObject.AddComponent<TouchTutorial>().touchPad = touchPad;
        return touchPad;
    }
}
