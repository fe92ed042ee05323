using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.SceneUtility;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Interface;

/// <summary>
/// The loading overlay: a dark glass sheet over everything with "Loading" and a bar of the
/// loading tasks' progress. One is made when the game starts and kept across scene loads, so it
/// stays up from before a scene goes until after the next one came.
/// </summary>
public static class LoadingScreen
{
    public const string Name = "Loading Screen";

    /// <summary>Draws over every other canvas.</summary>
    public const int SortingOrder = 1000;

    public const float BarWidth = 640f;
    public const float BarHeight = 28f;

    /// <summary>The overlay of this game, made and kept across loads the first time it is asked for.</summary>
    public static LoadingDisplay Ensure(MenuKit kit)
    {
        ArgumentNullException.ThrowIfNull(kit);
        if (SceneObject.FindFirstOfType<LoadingDisplay>(includeInactive: true) is { } existing) return existing;
        return Build(kit);
    }

    public static LoadingDisplay Build(MenuKit kit)
    {
        LoadingDisplay display;
        using (Engine.Current.Lifecycle.SuspendWake())
        {
            var root = new SceneObject(Name);
            var canvas = root.AddComponent<Canvas>();
            canvas.ReferenceResolution = GalleryTuning.Reference;
            canvas.SortingOrder = SortingOrder;
            root.AddComponent<CanvasFit>();
            // The sheet takes the presses, so nothing underneath is pressed while a scene changes.
            var sheet = Inset(Node(root.Transform, "Sheet"), 0f, 0f, 0f, 0f).SceneObject.AddComponent<Image>();
            sheet.Color = Glass.WithAlpha(0.94f);
            var frame = At(Node(root.Transform, "Frame"), new Vector2(0.5f), Vector2.Zero, GalleryTuning.Reference);

            var title = Text(frame.Transform, "Title", "STR_Loading", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
            At(title.RectTransform, new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(BarWidth + 200f, 110f));

            var bar = kit.ProgressBar(frame.Transform, "Bar", BarHeight);
            At(bar.RectTransform, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(BarWidth, BarHeight));

            var message = Text(frame.Transform, "Message", string.Empty, SmallSize, FrostMuted, TextAnchor.MiddleCenter);
            At(message.RectTransform, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(BarWidth + 200f, 60f));

            display = root.AddComponent<LoadingDisplay>();
            display.displayBar = bar;
            display.displayText = message;
            display.showWithAnimation = false;
            display.realtimeCoroutines = true;
            display.autoDeactivate = true;
            display.deactivateDelay = 0f;
            TextIds.Localize(root.Transform);
            SceneObject.DontDestroyOnLoad(root);
        }
        return display;
    }
}
