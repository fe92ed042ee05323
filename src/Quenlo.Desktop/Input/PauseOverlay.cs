using System.Numerics;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Desktop.Input;

/// <summary>
/// The window's pause: Escape during a run stops the clock under a dimmed "Paused" card, and the
/// next key or click goes on. It lives beside the scenes, so a retry or a new level keeps it.
/// </summary>
internal static class PauseOverlay
{
    public const string Text = "Paused";

    private static readonly Vector2 Reference = new(1080f, 1920f);
    private static readonly Color Dim = new(0.05f, 0.08f, 0.14f, 0.45f);
    private static readonly Color Card = new(0.09f, 0.13f, 0.22f, 0.85f);
    private static readonly Color Frost = new(0.94f, 0.97f, 1f);

    public static RunPause Add()
    {
        var root = new SceneObject("Pause");
        SceneObject.DontDestroyOnLoad(root);

        var overlay = new SceneObject("Pause Overlay");
        overlay.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        // Over every screen of the game.
        canvas.SortingOrder = 1000;
        // Steering stays still while paused; the click that resumes lands on the dimmed screen.
        overlay.AddComponent<InputBlock>();
        Fill(overlay.AddComponent<Image>(), Dim);

        var card = Child(overlay, "Card");
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f);
        card.SizeDelta = new Vector2(520f, 180f);
        Fill(card.SceneObject.AddComponent<Image>(), Card).RaycastTarget = false;

        var label = Child(card.SceneObject, "Label");
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.SizeDelta = Vector2.Zero;
        var text = label.SceneObject.AddComponent<Label>();
        text.Text = Text;
        text.FontSize = 84;
        text.FontStyle = FontStyle.Bold;
        text.Color = Frost;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var pause = root.AddComponent<RunPause>();
        pause.overlay = overlay;
        overlay.SetActive(false);
        return pause;
    }

    private static RectTransform Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>();
    }

    private static Image Fill(Image image, Color color)
    {
        image.Color = color;
        return image;
    }
}
