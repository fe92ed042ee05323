/*
 * Checks how a UIDisplay turns numbers and strings into label text, announces that text to
 * listeners and types it out frame by frame. Each test gets a display from Readout, drives it
 * through SetDisplayText or AnimateText, and steps the scene's host where time has to pass. The
 * expected strings end in NUL characters because a shown text is filled up to the builder's
 * capacity, which is ten here unless a test asks for another or a longer text has raised it.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Display;

public sealed class UIDisplayTests : IDisposable
{
    private readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Numbers_show_through_the_format_and_shorter_texts_are_padded_to_the_capacity()
    {
        var (display, label, _) = Readout(labels: 1);
        var heard = new List<string>();
        display.RegisterOnSetDisplay(heard.Add, "");

        display.SetDisplayText(3.14159f);
        Assert.Equal("3.14" + Nul(6), label!.Text);
        // The whole number comes out as 12, not 12.00, although the format asks for two decimals;
        // its two characters leave eight of padding.
        display.SetDisplayText(12);

        Assert.Equal("3.14" + Nul(6), heard[0]);
        Assert.Equal("12" + Nul(8), heard[1]);
        Assert.Equal(heard[1], label.Text);
    }

    [Fact]
    public void A_text_longer_than_the_capacity_grows_the_builder_and_later_texts_pad_to_it()
    {
        var (display, label, second) = Readout(labels: 2);

        display.SetDisplayText("fourteen chars");
        Assert.Equal("fourteen chars", label!.Text);

        // The fourteen characters before raised the padding length from 10 to 14, so one character
        // is now followed by 13 NULs, on both labels alike.
        display.SetDisplayText("1");
        Assert.Equal("1" + Nul(13), label.Text);
        Assert.Equal(label.Text, second!.Text);
    }

    [Fact]
    public void Texts_show_unformatted_and_nothing_shows_as_padding()
    {
        var (display, label, _) = Readout(labels: 1, format: "{0:00}");

        display.SetDisplayText("{0:00}");
        Assert.Equal("{0:00}" + Nul(4), label!.Text);

        display.SetDisplayText((string?)null);
        Assert.Equal(Nul(10), label.Text);
    }

    [Fact]
    public void A_display_without_labels_still_announces_each_text()
    {
        var (display, _, _) = Readout(labels: 0, format: "{0} m");
        var heard = new List<string>();
        display.RegisterOnSetDisplay(heard.Add, "");

        display.SetDisplayText(5);
        display.SetDisplayText(40);

        Assert.Equal(["5 m" + Nul(7), "40 m" + Nul(6)], heard);
    }

    [Fact]
    public void A_broken_format_fails_and_the_labels_keep_their_text()
    {
        // The format lacks its closing brace. Strings bypass the format, so "kept" still shows;
        // the number is what reaches the broken part and throws.
        var (display, label, _) = Readout(labels: 1, format: "{0:0.0");
        display.SetDisplayText("kept");

        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetDisplayText(2.5f));

        Assert.Equal("kept" + Nul(6), label!.Text);
    }

    [Fact]
    public void The_typewriter_types_one_character_per_frame_through_the_padding()
    {
        var (display, label, _) = Readout(labels: 1);

        display.AnimateText("5");
        // AnimateText shows the first character at once, so the list starts at length 1 before a
        // frame has passed.
        var shown = new List<string> { label!.Text };
        var frames = 0;
        while (display.Animating)
        {
            scene.Host.Step();
            frames++;
            // Nine frames take the text from one character to ten, and the tenth only ends the
            // animation. The count check keeps that last frame out of the list.
            if (display.Animating || shown.Count < 10) shown.Add(label.Text);
        }

        Assert.Equal(10, frames);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => ("5" + Nul(9))[..n]), shown.Take(10));
        Assert.Equal("5" + Nul(9), label.Text);
    }

    [Fact]
    public void Jumping_shows_the_whole_text_and_ends_the_typewriter()
    {
        var (display, label, _) = Readout(labels: 1);
        display.AnimateText("slalom");
        scene.Host.Step();
        Assert.Equal("sl", label!.Text);

        display.AnimateJump();
        scene.Host.Step();

        Assert.False(display.Animating);
        Assert.Equal("slalom" + Nul(4), label.Text);
    }

    [Fact]
    public void A_new_typewriter_replaces_the_running_one()
    {
        var (display, label, _) = Readout(labels: 1, capacity: 0);
        display.AnimateText("first");
        scene.Host.Step();

        // The builder grew to five characters, so the shorter text types out through its padding.
        display.AnimateText("ab");
        Assert.Equal("a", label!.Text);
        scene.Host.Step();
        Assert.Equal("ab", label.Text);
        // Two characters show by now; three frames add the three NULs up to five, and one further
        // frame is needed before Animating turns false.
        scene.Host.Run(3);
        Assert.True(display.Animating);
        scene.Host.Step();

        Assert.False(display.Animating);
        Assert.Equal("ab" + Nul(3), label.Text);
    }

    private (UIDisplay Display, Label? First, Label? Second) Readout(int labels, string format = "{0:0.00}", int capacity = 10)
    {
        UIDisplay display;
        Label? first = null, second = null;
        // Waking is held back until labels, format and capacity are all in place, so the display
        // does not wake on values that are set only afterwards.
        using (scene.Host.Engine.Lifecycle.SuspendWake())
        {
            var readout = new SceneObject("readout");
            if (labels > 0) first = readout.AddComponent<Label>();
            if (labels > 1) second = readout.AddComponent<Label>();
            display = readout.AddComponent<UIDisplay>();
            display.format = format;
            display.capacity = capacity;
        }
        scene.Host.Step();
        return (display, first, second);
    }

    private static string Nul(int count) => new('\0', count);
}
