/*
 * Checks the in-game log console: which entries it keeps, how they are written out, and how its
 * panel and command buttons behave. Entries come in through HandleLog or from the engine's Log,
 * and are read back from Text and EntryCount. The panel tests also set a screen size and add an
 * EventSystem before making the console, then step frames and click at positions taken from the
 * laid-out rectangles. They reach the console's parts by child index, so the order in which it
 * builds its children matters here.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.DevTools;

public class MyLogTests
{
    /// <summary>
    /// Call this once a game exists. The console builds its overlay and starts listening to the
    /// engine log by itself, so there is nothing else to wire up.
    /// </summary>
    private static MyLog Make() => new SceneObject("Console").AddComponent<MyLog>();

    [Fact]
    public void The_console_keeps_the_last_thirty_entries_oldest_first()
    {
        using var game = new TestGame();
        var console = Make();

        // One more entry than the console holds, so message 1 has to drop out and message 2
        // becomes the first line.
        for (var i = 1; i <= 31; i++) console.HandleLog("message " + i, string.Empty, LogLevel.Info);

        Assert.Equal(30, console.EntryCount);
        Assert.StartsWith("\n [Info] : message 2\n [Info] : message 3", console.Text);
        Assert.EndsWith("\n [Info] : message 31", console.Text);
    }

    [Fact]
    public void An_exception_takes_a_second_entry_for_its_stack_trace()
    {
        using var game = new TestGame();
        var console = Make();

        console.HandleLog("Boom", "at Somewhere()", LogLevel.Error, isException: true);
        console.HandleLog("After", string.Empty, LogLevel.Warning);

        // Two entries for the exception and one for the warning. The trace also uses up room in
        // the list of thirty, and it is written without a level tag.
        Assert.Equal(3, console.EntryCount);
        Assert.Equal("\n [Error] : Boom\n" + "at Somewhere()" + "\n [Warning] : After", console.Text);
    }

    [Fact]
    public void The_engine_log_reaches_the_console_and_its_exceptions_split_off_their_trace()
    {
        using var game = new TestGame();
        var console = Make();

        Log.Warning("console-probe warning");
        Log.Exception(new InvalidOperationException("console-probe"), "Loading");

        // The checks look for fragments, so other lines in the engine log do no harm. The context
        // "Loading" precedes the exception's type and message, and the closing line break is where
        // the trace entry begins.
        Assert.Contains("\n [Warning] : console-probe warning", console.Text);
        Assert.Contains("\n [Error] : Loading: System.InvalidOperationException: console-probe\n", console.Text);
    }

    [Fact]
    public void The_console_key_and_its_button_open_and_close_the_panel()
    {
        using var game = new TestGame();
        game.Input.SetScreen(540, 960);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var console = Make();
        console.HandleLog("hello", string.Empty, LogLevel.Info);
        // Below the console, child 0 is the overlay. Within the overlay, child 0 is the panel, 1
        // the open and close button, and 2 the column of commands.
        var overlay = console.Transform.GetChild(0);
        var panel = overlay.GetChild(0).SceneObject;
        game.Step();
        Assert.False(panel.ActiveSelf);

        game.Input.Tap(KeyCode.Backquote);
        game.Step(2);
        Assert.False(console.hidden);
        Assert.True(panel.ActiveSelf);
        Assert.Contains("hello", panel.GetComponentInChildren<Label>()!.Text);

        // The button sits in the top-right corner.
        var button = overlay.GetChild(1).SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(540f - 20f, button.ScreenRect.XMax, 1);
        // A click acts at once, so no frame is stepped before the panel is checked. The key, in
        // contrast, is given two frames.
        game.Click(button.ScreenRect.Center);
        Assert.True(console.hidden);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Developer_commands_stand_in_order_at_the_top_while_the_console_is_open_and_run_from_their_buttons()
    {
        using var game = new TestGame();
        game.Input.SetScreen(540, 960);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var console = Make();
        var ran = new List<string>();
        console.AddCommand("First", () => ran.Add("first"));
        console.AddCommand("Second", () => ran.Add("second"));
        console.AddCommand("Third", () => ran.Add("third"));
        // A caption given again replaces the command and moves it to the end; a taken one closes up the column.
        console.AddCommand("First", () => ran.Add("first again"));
        Assert.True(console.RemoveCommand("Second"));
        // Removing a caption that is no longer there reports false and does not throw.
        Assert.False(console.RemoveCommand("Second"));
        Assert.Equal(["Third", "First"], console.Commands);
        var column = console.Transform.GetChild(0).GetChild(2).SceneObject;
        game.Step();
        Assert.False(column.ActiveSelf);

        console.Hide(false);
        game.Step();
        Assert.True(column.ActiveSelf);
        var buttons = column.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(2, buttons.Count);
        // Screen Y grows upwards, so the first command stands higher when its lower edge lies
        // above the upper edge of the second.
        Assert.True(buttons[0].ScreenRect.YMin > buttons[1].ScreenRect.YMax, "the commands are not stacked top down");
        // The column stays within the left third, 180 of the 540 pixels.
        Assert.InRange(buttons[0].ScreenRect.XMax, 0f, 540f / 3f);
        // The second button is "First", which was moved to the end, so its replacement action runs
        // before "Third" is run by name. "Second" was removed and must report false without adding
        // to the list.
        game.Click(buttons[1].ScreenRect.Center);
        Assert.True(console.RunCommand("Third"));
        Assert.False(console.RunCommand("Second"));

        Assert.Equal(["first again", "third"], ran);
    }
}
