/*
 * Plays the settings screen through simulated mouse and keyboard and checks both the control
 * touched and what depends on it, such as the percentage text, the player card or the scene. A
 * booted gallery supplies the screen, the input and a host whose frames the test runs by hand.
 * Changes that take time, such as the sliding knob, the closing popup and the scene change, are
 * checked only after enough frames have been run. The reset tests set controls directly, to start
 * from values unlike the shipped ones, and then click through the question.
 */
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.SceneUtility;
using Quenlo.UI;

namespace Quenlo.Content.Tests.Gallery;

/// <summary>The settings screen played with the mouse, as a player would.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void The_sound_switch_flips_on_a_click_and_its_knob_slides_across()
    {
        using var gallery = new BootedGallery();
        var effects = gallery.Screen.Effects!;
        var slide = effects.SceneObject.GetComponent<ToggleSwitch>()!;
        var knob = slide.Knob!;
        // The knob's place is noted before the click, since the later comparison needs where it
        // stood while on.
        var onAt = knob.ScreenRect.Center.X;
        Assert.True(effects.IsOn);

        gallery.Click(effects);
        Assert.False(effects.IsOn);
        // The state flips at once while the knob is still on its way, so this has to be read
        // before more frames are run. After 30 frames the position must be exactly 0.
        Assert.True(slide.Position is > 0f and < 1f, "the knob slides rather than jumps");
        gallery.Host.Run(30);
        Assert.Equal(0f, slide.Position);
        Assert.True(knob.ScreenRect.Center.X < onAt - 10f);
        Assert.True(effects.RectTransform.ContainsScreenPoint(knob.ScreenRect.Center), "the knob stays on its track");
    }

    [Fact]
    public void Dragging_the_music_handle_to_the_start_reads_zero_percent()
    {
        using var gallery = new BootedGallery();
        var music = gallery.Screen.Music!;
        Assert.Equal($"{GalleryTuning.MusicPercent}%", gallery.Screen.MusicValue!.Text);

        var handle = music.HandleRect!.ScreenRect.Center;
        // The drag ends 40 pixels left of the slider's start, at the handle's own height.
        // Overshooting means the value must be held at its minimum, not just brought near it.
        gallery.Drag(handle, handle with { X = music.RectTransform.ScreenRect.XMin - 40f });

        Assert.Equal(0f, music.Value);
        Assert.Equal("0%", gallery.Screen.MusicValue.Text);
    }

    [Fact]
    public void Choosing_a_steering_mode_turns_the_others_off()
    {
        using var gallery = new BootedGallery();
        var segments = gallery.Screen.Steering!.Toggles;

        gallery.Click(segments[1]);

        Assert.Equal([false, true, false], segments.Select(t => t.IsOn));
        // A second click on the chosen segment would turn a lone toggle off. The group has to
        // refuse that, so that a mode is still chosen.
        gallery.Click(segments[1]);
        Assert.True(segments[1].IsOn, "one mode stays chosen");
    }

    [Fact]
    public void The_graphics_dropdown_opens_over_the_screen_and_takes_a_choice()
    {
        using var gallery = new BootedGallery();
        var graphics = gallery.Screen.Graphics!;

        gallery.Click(graphics);
        Assert.True(graphics.IsExpanded);
        // An item's object name joins its index and its text, so this lookup depends on English
        // being shown and on Low being the first choice.
        var low = SceneObject.Find("Item 0: Low");
        Assert.NotNull(low);
        gallery.Click(low.Transform);

        Assert.False(graphics.IsExpanded);
        Assert.Equal(0, graphics.Value);
        Assert.Equal("Low", graphics.CaptionText!.Text);
    }

    [Fact]
    public void Typing_a_new_name_renames_the_player_card()
    {
        using var gallery = new BootedGallery();
        var field = gallery.Screen.NameField!;

        gallery.Click(field);
        Assert.True(field.IsFocused);
        // One Backspace for each character of the shipped name is enough to empty the field. With
        // no name left, the card falls back to "Skier".
        for (var i = 0; i < GalleryTuning.PlayerName.Length; i++)
        {
            // A frame held, a frame up: each tap is a fresh press.
            gallery.Input.Tap(KeyCode.Backspace);
            gallery.Host.Run(2);
        }
        Assert.Equal("Skier", gallery.Screen.ProfileName!.Text);
        // Typed in lower case on purpose: the field itself capitalises each word, and the card
        // must show the field's result, not the raw keys.
        gallery.Input.Type("ada lind");
        gallery.Host.Step();

        Assert.Equal("Ada Lind", field.Text);
        Assert.Equal("Ada Lind", gallery.Screen.ProfileName.Text);
    }

    [Fact]
    public void Reset_asks_first_and_puts_every_setting_back_as_the_game_ships_once_confirmed()
    {
        using var gallery = new BootedGallery();
        var screen = gallery.Screen;
        // Each control is moved off its shipped value, so a setting that the reset misses shows up
        // at the end. Turning on segment 2 also turns off segment 0 through the group.
        screen.Music!.Value = 10f;
        screen.Effects!.IsOn = false;
        screen.Vibration!.IsOn = false;
        screen.Steering!.Toggles[2].IsOn = true;
        screen.Graphics!.Value = 0;
        screen.NameField!.Text = "Someone";
        var popup = BootedGallery.Only<Popup>();
        Assert.False(popup.SceneObject.ActiveSelf);

        gallery.Click(screen.Reset!);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("Reset settings?", popup.title!.Text);
        // Opening the question must not touch the settings. Music still reads 10 here and goes
        // back only after the confirm click.
        Assert.Equal(10f, screen.Music.Value);
        gallery.Click(popup.confirmButton!);
        gallery.Host.Run(30);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(GalleryTuning.MusicPercent, screen.Music.Value);
        Assert.True(screen.Effects.IsOn && screen.Vibration.IsOn && screen.Steering.Toggles[0].IsOn);
        Assert.Equal(GalleryTuning.GraphicsLevel, screen.Graphics.Value);
        Assert.Equal(GalleryTuning.PlayerName, screen.ProfileName!.Text);
    }

    [Fact]
    public void Keeping_the_settings_closes_the_question_and_changes_nothing()
    {
        using var gallery = new BootedGallery();
        // 10 differs from the shipped level, so a reset that ran despite the cancel would be seen.
        gallery.Screen.Music!.Value = 10f;
        var popup = BootedGallery.Only<Popup>();

        gallery.Click(gallery.Screen.Reset!);
        gallery.Click(popup.cancelButton!);
        gallery.Host.Run(30);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(10f, gallery.Screen.Music.Value);
    }

    [Fact]
    public void Save_and_ski_goes_out_to_the_slope_behind_the_loading_display()
    {
        using var gallery = new BootedGallery();
        // The display starts inactive, so the search must include inactive objects. The reference
        // is kept because the same display is checked on both sides of the scene change.
        var loading = SceneObject.FindFirstOfType<LoadingDisplay>(includeInactive: true)!;
        Assert.False(loading.SceneObject.ActiveSelf);

        gallery.Click(gallery.Screen.Play!);
        // The change has stages: after one frame the gallery is still the active scene under the
        // display, 0.6 seconds later the slope is active and still covered, and after another 0.6
        // seconds the display is gone.
        gallery.Host.Step();
        Assert.Equal(GalleryScene.Name, gallery.Host.Engine.SceneSet.ActiveScene.Name);
        Assert.True(loading.SceneObject.ActiveSelf);

        gallery.Host.RunSeconds(0.6f);
        Assert.Equal(SlopeScene.Name, gallery.Host.Engine.SceneSet.ActiveScene.Name);
        Assert.Null(SceneObject.FindFirstOfType<SettingsScreen>());
        Assert.True(loading.SceneObject.ActiveSelf);
        gallery.Host.RunSeconds(0.6f);
        Assert.False(loading.SceneObject.ActiveSelf);
    }
}
