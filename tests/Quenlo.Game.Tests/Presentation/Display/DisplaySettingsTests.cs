/*
 * Checks the display choices a player can make, frame rate and quality, and the fitting of a panel
 * to the safe area. The choice tests keep their preferences in a temporary folder; a restart is
 * played by saving, disposing the first game and starting another on the same folder. The controls
 * read the stored values as they are added, so the preferences must be in place before them. The
 * safe-area tests check the anchor arithmetic alone first, then a live panel with a simulated
 * area.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Display;

public class DisplaySettingsTests
{
    /// <summary>Starts a game on <paramref name="folder"/>'s preferences with the kept frame-rate and quality choices.</summary>
    private static (TestGame Game, FPSControl Fps, QualityControl Quality) Start(TempFolder folder, Action<QualityControl>? setUp = null)
    {
        // The order counts: the game first, then the preferences from the folder, then the
        // controls that read them. The caller owns the game returned and has to dispose it.
        var game = new TestGame();
        Preferences.Use(PreferenceStore.OpenIn(folder.FolderPath));
        var holder = new SceneObject("Managers");
        var fps = holder.AddComponent<FPSControl>();
        var quality = new QualityControl();
        setUp?.Invoke(quality);
        holder.AddComponent(quality);
        return (game, fps, quality);
    }

    [Fact]
    public void A_new_installation_runs_at_60_and_a_lower_rate_chosen_is_kept_across_a_restart()
    {
        using var folder = new TempFolder("quenlo-fps-");
        var (first, fps, _) = Start(folder);
        Assert.Equal(60, Quenlo.Platform.Application.TargetFrameRate);

        fps.ToggleLowFPS(true);
        Assert.Equal(30, fps.TargetFPS);
        // The save writes the choice to the folder before the first game goes. The second start
        // has nothing but that folder to read it from.
        Preferences.Save();
        first.Dispose();

        var (second, _, _) = Start(folder);
        using (second)
        {
            Assert.Equal(30, Quenlo.Platform.Application.TargetFrameRate);
        }
    }

    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, 30)]
    public void The_high_rate_switch_is_the_low_one_turned_round(bool on, int rate)
    {
        using var folder = new TempFolder("quenlo-fps-");
        var (game, fps, _) = Start(folder);
        using (game)
        {
            fps.ToggleHighFPS(on);
            Assert.Equal(rate, Quenlo.Platform.Application.TargetFrameRate);
            // The choice reaches the preferences as well as the running application, and can be
            // read there without a save.
            Assert.Equal(rate, Preferences.GetInt("TargetFPS"));
        }
    }

    [Fact]
    public void A_stored_quality_is_put_back_at_start_and_shown_by_the_controls_beside_it()
    {
        using var folder = new TempFolder("quenlo-quality-");
        var (first, _, _) = Start(folder);
        Preferences.SetInt("Quality", 1);
        Preferences.Save();
        first.Dispose();

        using var game = new TestGame();
        Preferences.Use(PreferenceStore.OpenIn(folder.FolderPath));
        var holder = new SceneObject("Settings");
        // The slider and the toggle are added before the quality control, which looks for them
        // beside it when it is added. The toggle starts on, so finding it off proves that the
        // control set it.
        var slider = holder.AddComponent<Slider>();
        slider.MaxValue = 2f;
        var toggle = holder.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        holder.AddComponent<QualityControl>();

        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(1f, slider.Value);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_new_quality_is_stored_at_once_and_applied_a_frame_after_the_warning()
    {
        using var folder = new TempFolder("quenlo-quality-");
        var (game, _, quality) = Start(folder);
        using (game)
        {
            // Starts at -1, which is no level, so a warning that never came would show.
            var warned = -1;
            quality.onPreApply = () => warned = QualitySettings.GetQualityLevel();
            Assert.Equal(QualitySettings.Count - 1, QualitySettings.GetQualityLevel());

            quality.ToggleLowQuality(true);

            // The new choice is in the preferences at once, while the warning and the line after
            // it still see the old level. This gives a listener a frame to prepare before the
            // level changes.
            Assert.Equal(0, Preferences.GetInt("Quality"));
            Assert.Equal(QualitySettings.Count - 1, warned);
            Assert.Equal(QualitySettings.Count - 1, QualitySettings.GetQualityLevel());
            game.Step(2);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
        }
    }

    /// <summary>
    /// The levels run from 0 to 2. A value of 9 is held to 2 and -3 to 0, so a slider with a wider
    /// range cannot pick a level that does not exist.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(0.2f, 0)]
    [InlineData(9f, 2)]
    [InlineData(-3f, 0)]
    public void A_slider_value_picks_the_whole_level_within_the_list(float value, int level)
    {
        using var folder = new TempFolder("quenlo-quality-");
        var (game, _, quality) = Start(folder);
        using (game)
        {
            quality.SetDesiredValue(value);
            Assert.Equal(level, quality.DesiredValue);
        }
    }

    [Fact]
    public void A_stored_quality_beyond_the_levels_there_are_is_held_to_the_highest()
    {
        using var folder = new TempFolder("quenlo-quality-");
        var (first, _, _) = Start(folder);
        Preferences.SetInt("Quality", 7);
        Preferences.Save();
        first.Dispose();

        var (game, _, quality) = Start(folder);
        using (game)
        {
            Assert.Equal(QualitySettings.Count - 1, quality.DesiredValue);
            // The stored 7 is corrected too, not merely limited when read.
            Assert.Equal(QualitySettings.Count - 1, Preferences.GetInt("Quality"));
        }
    }

    /// <summary>
    /// Each anchor is an edge of the area divided by the canvas size. In the first row the lower
    /// edge is 100 / 2200 = 0.0455 and the upper (100 + 2000) / 2200 = 0.9545. The last row does
    /// the same sideways: 60 / 1080 = 0.0556 and 1020 / 1080 = 0.9444.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1080f, 2000f, 1080f, 2200f, 0f, 0.0455f, 1f, 0.9545f)]
    [InlineData(0f, 0f, 540f, 960f, 540f, 960f, 0f, 0f, 1f, 1f)]
    [InlineData(60f, 0f, 960f, 1080f, 1080f, 1080f, 0.0556f, 0f, 0.9444f, 1f)]
    public void The_safe_area_becomes_the_panels_anchors(float x, float y, float w, float h, float canvasW, float canvasH, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeAreaCanvas.Anchors(new Rect(x, y, w, h), canvasW, canvasH);

        Assert.Equal(minX, min.X, 3);
        Assert.Equal(minY, min.Y, 3);
        Assert.Equal(maxX, max.X, 3);
        Assert.Equal(maxY, max.Y, 3);
    }

    [Fact]
    public void The_panel_follows_the_safe_area_and_a_resized_window()
    {
        using var game = new TestGame();
        game.Input.SetScreen(1080, 2200);
        // The debug values stand in for the area a device would report, so they are set before the
        // panel exists.
        SafeAreaDebug.DebugActive = true;
        SafeAreaDebug.SafeArea = new Rect(0f, 100f, 1080f, 2000f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = panel.AddComponent<RectTransform>();
        panel.AddComponent<SafeAreaCanvas>();
        game.Step();
        Assert.Equal(0.0455f, rect.AnchorMin.Y, 3);

        // The new area fills the new window, so the anchors must return to the full 0 to 1.
        // Anchors left from the first layout would fail here.
        game.Input.SetScreen(1080, 1000);
        SafeAreaDebug.SafeArea = new Rect(0f, 0f, 1080f, 1000f);
        game.Step(2);

        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }
}
