using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Localization;
using Quenlo.Platform.Scenes;
using Quenlo.RunDisplay;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;
using T = Quenlo.Content.Tuning.FeedbackTuning;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The readouts over the run: on a level the progress bar with the mark of the last crash and
/// the distance; on the endless slope the distance and the best; the combo bar; and the flash of
/// the last trick's name. Texts come from the language in use.
/// </summary>
public static class RunDisplayView
{
    public static RunDisplayWiring Build(MenuKit kit, Transform canvas)
    {
        var root = Node(canvas, "Run Display");
        Inset(root, 0f, 0f, 0f, 0f);
        var wiring = root.SceneObject.AddComponent<RunDisplayWiring>();

        // A level: the bar of the way down, the last crash's mark under it, and the distance.
        var levelNode = Node(root.Transform, "Level Progress");
        At(levelNode, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 60f));
        var level = levelNode.SceneObject.AddComponent<LevelProgress>();
        var bar = kit.ProgressBar(levelNode.Transform, "Progress", 30f);
        Band(bar.RectTransform, 0f, 30f);
        level.progress = bar;
        var best = kit.ProgressBar(levelNode.Transform, "Best Progress", 10f);
        Band(best.RectTransform, 40f, 10f);
        TintFill(best, Gold);
        level.bestProgress = best;
        var badge = kit.Panel(levelNode.Transform, "Distance", GlassLight, 40f);
        At(badge.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -100f), new Vector2(420f, 110f));
        var distance = Caption(badge.Transform, "0 m", TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        Readout<ScoreDisplay>(distance, T.DistanceFormat);

        // The endless slope: how far this run has come and the best so far.
        var endlessNode = kit.Panel(root.Transform, "Supertrail Progress", GlassLight, 40f);
        At(endlessNode.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(520f, 170f));
        var endless = endlessNode.SceneObject.AddComponent<SupertrailProgress>();
        var run = Text(endlessNode.Transform, "Distance", SupertrailProgress.TitleId, TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(run.RectTransform, 8f, 100f);
        run.HorizontalOverflow = HorizontalWrap.Overflow;
        endless.distanceText = Readout<UIDisplay>(run, T.DistanceFormat);
        var record = Text(endlessNode.Transform, "Best", string.Empty, SmallSize, Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(record.RectTransform, 110f, 50f);
        // Left awake: the readouts write from the first run on, which shows or hides the panel.
        endless.bestText = Readout<UIDisplay>(record, T.DistanceFormat);

        // The combo: a caption over a bar that fills trick by trick.
        var comboNode = kit.Panel(root.Transform, "Combo", GlassLight, 24f).RectTransform;
        At(comboNode, new Vector2(1f, 1f), new Vector2(-170f, -330f), new Vector2(280f, 110f));
        var caption = Text(comboNode.Transform, "Caption", T.ComboId, SmallSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold);
        Band(caption.RectTransform, 8f, 44f, 20f, 20f);
        caption.SceneObject.AddComponent<LocalizedText>().text = caption;
        var comboBar = kit.ProgressBar(comboNode.Transform, "Bar", 26f);
        Band(comboBar.RectTransform, 62f, 26f, 24f, 24f);
        // Built asleep: the bar wakes once the combo it shows is loaded.
        comboNode.SceneObject.SetActive(false);
        var combo = comboNode.SceneObject.AddComponent<ComboDisplay>();

        // The last trick's name, flashed high over the slope.
        var flashNode = Node(root.Transform, "Trick Flash");
        At(flashNode, new Vector2(0.5f, 0.5f), new Vector2(0f, 430f), new Vector2(900f, 140f));
        var flash = Caption(flashNode.Transform, string.Empty, TitleSize + 12, AccentText, TextAnchor.MiddleCenter, FontStyle.Bold);
        flash.SceneObject.AddComponent<LocalizedText>().text = flash;
        var points = flashNode.SceneObject.AddComponent<PointsDisplay>();
        points.showWithAnimation = false;
        (points.autoDeactivate, points.deactivateDelay) = (true, 0f);
        points.hideTime = T.FlashSeconds;

        wiring.level = level;
        wiring.endless = endless;
        wiring.comboBar = combo;
        wiring.comboBarSlider = comboBar;
        return wiring;
    }

    private static TDisplay Readout<TDisplay>(Label label, string format) where TDisplay : UIDisplay, new()
    {
        var display = label.SceneObject.AddComponent<TDisplay>();
        display.format = format;
        return display;
    }

    private static void TintFill(Slider bar, Platform.Color color)
    {
        if (bar.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = color;
    }
}
