/*
 * Builds the settings page in one pass, top to bottom, into the body it is given. Each call to the
 * local Row function takes the next slot down, so the order of the calls is the order on the page.
 * The quality and frame-rate controls start from the values in force, and their listeners look up
 * the component that applies a change only when the player makes one. The class keeps no state of
 * its own.
 */
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The menu's settings page: picture quality, the frame rate and the language, each kept across
/// restarts by the game's kept quality and frame-rate choices and the language tables; the game's version under them.
/// </summary>
public static class MenuSettings
{
    public const string Name = "Settings";
    public const string Caption = MenuTuning.Settings;

    private const float RowHeight = 120f;
    private const float ControlHeight = 96f;
    private const float LabelWidth = 300f;

    public static void Build(MenuKit kit, RectTransform body)
    {
        var top = 0f;
        // Returns the area right of the label for the caller to fill. The captured top grows by
        // 120 + 30 = 150 with each call, so the three rows start at 0, 150 and 300; the control
        // keeps (120 - 96) / 2 = 12 free above and below.
        RectTransform Row(string textId)
        {
            var row = Node(body.Transform, textId);
            Band(row, top, RowHeight);
            var label = Text(row.Transform, "Label", textId, BodySize, Frost, TextAnchor.MiddleLeft, FontStyle.Bold);
            Place(label.RectTransform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LabelWidth, 0f));
            var control = Node(row.Transform, "Control");
            Inset(control, LabelWidth, 0f, (RowHeight - ControlHeight) / 2f, (RowHeight - ControlHeight) / 2f);
            top += RowHeight + 30f;
            return control;
        }

        var quality = kit.Segmented(Row(MenuTuning.Graphics).Transform, "Quality", QualityChoices(), QualitySettings.GetQualityLevel(), ControlHeight);
        Inset(quality.GetComponent<RectTransform>()!, 0f, 0f, 0f, 0f);
        for (var i = 0; i < quality.Toggles.Count; i++)
        {
            // Each listener needs its own copy: a for loop shares one i among its closures, which
            // would equal the toggle count by the time of a click.
            var level = i;
            quality.Toggles[i].OnValueChanged.AddListener(on =>
            {
                // Only the toggle switched on applies its level; without a quality control in the
                // scene the choice does nothing.
                if (!on || SceneObject.FindFirstOfType<QualityControl>() is not { } control) return;
                control.SetDesiredValue(level);
                control.ApplyDesiredValue();
            });
        }

        var frameRow = Row(MenuTuning.FrameRate);
        var low = kit.Switch(frameRow.Transform, "Low Frame Rate", on: Application.TargetFrameRate == FPSControl.LOW_FPS);
        Place(low.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, low.RectTransform.SizeDelta);
        var lowCaption = Text(frameRow.Transform, "Caption", MenuTuning.FrameRateLow, SmallSize, FrostMuted);
        Inset(lowCaption.RectTransform, 150f, 0f, 0f, 0f);
        low.OnValueChanged.AddListener(on => SceneObject.FindFirstOfType<FPSControl>()?.ToggleLowFPS(on));

        var languages = kit.Dropdown(Row(MenuTuning.Language).Transform, "Language", [], 0, ControlHeight);
        Inset(languages.RectTransform, 0f, 0f, 0f, 0f);
        languages.SceneObject.AddComponent(new LanguageOptions { dropdown = languages });

        var version = Text(body.Transform, "Version", string.Empty, SmallSize, FrostMuted, TextAnchor.LowerRight);
        // Anchored to the body's bottom edge, not to the rows, so adding a row does not move it.
        Place(version.RectTransform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 60f));
        version.SceneObject.AddComponent<VersionText>();

        // Comes last because the labels above are created holding text ids, and the whole page
        // must exist under the body by now.
        TextIds.Localize(body.Transform);
    }

    /// <summary>One choice per quality level: the tuned name's id where there is one, else the level's own name.</summary>
    private static string[] QualityChoices()
    {
        // The position in this array is the level number the listeners apply, so entries must not
        // be sorted or dropped. With five levels and three tuned names, levels 3 and 4 would keep
        // their own names.
        var names = QualitySettings.Names;
        for (var i = 0; i < names.Length && i < MenuTuning.QualityNames.Length; i++) names[i] = MenuTuning.QualityNames[i];
        return names;
    }
}
