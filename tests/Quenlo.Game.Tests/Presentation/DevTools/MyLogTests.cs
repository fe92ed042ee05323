using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.DevTools;

public class MyLogTests
{
    private static MyLog Make() => new SceneObject("Console").AddComponent<MyLog>();

    [Fact]
    public void The_console_keeps_the_last_thirty_entries_oldest_first()
    {
        using var game = new TestGame();
        var console = Make();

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
        game.Click(button.ScreenRect.Center);
        Assert.True(console.hidden);
        Assert.False(panel.ActiveSelf);
    }
}
