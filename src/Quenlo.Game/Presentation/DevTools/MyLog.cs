using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using PlatformColor = Quenlo.Platform.Color;

namespace Quenlo.Utility;

/// <summary>
/// The on-screen log console: the last <see cref="maxLines"/> log entries in a panel down the left
/// third of the screen, opened and closed by its Show/Hide button near the top-right corner or
/// by the console key. It shows what its own game writes; the panel is refreshed on the frame after.
/// While it is open, the developer commands that scenes hand it stand as a column of buttons at
/// the top of the panel.
/// </summary>
public class MyLog : Behaviour
{
    public const string ShowCaption = "Show";
    public const string HideCaption = "Hide";
    public const int OverlayOrder = 2100;
    public const float CommandHeight = 34f;

    public int maxLines = 30;

    /// <summary>The button's rectangle in pixels from the top edge and, for x, from the right edge to the button's right side.</summary>
    public Rect rect = new(20f, 20f, 50f, 50f);

    public bool hidden = true;

    /// <summary>
    /// Whether the Show button stays on screen while the console is closed. The game turns it off:
    /// in a corner of the screen it covered the game's own controls (an ad's close button), and
    /// the console key opens the console; the Hide button shows while it is open.
    /// </summary>
    public bool showButtonWhileHidden = true;

    private SceneObject? toggle;

    /// <summary>The key that opens and closes the console.</summary>
    public KeyCode key = KeyCode.Backquote;

    public string output = string.Empty;
    public string stack = string.Empty;

    private readonly object gate = new();
    private readonly Queue<string> myLogQueue = new();
    private string myLog = string.Empty;
    private bool changed;
    private Label? panelText;
    private SceneObject? panel;
    private Label? buttonCaption;
    private Engine? engine;
    private RectTransform? commandColumn;
    private readonly List<(string Caption, SceneObject Button, Action Run)> commands = new();

    /// <summary>All entries joined, oldest first.</summary>
    public string Text
    {
        get
        {
            lock (gate) return myLog;
        }
    }

    public int EntryCount
    {
        get
        {
            lock (gate) return myLogQueue.Count;
        }
    }

    /// <summary>The captions of the developer commands, top first.</summary>
    public IEnumerable<string> Commands => commands.Select(c => c.Caption);

    /// <summary>Adds a developer command under the last one; a caption already there is replaced.</summary>
    public void AddCommand(string caption, Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        RemoveCommand(caption);
        var buttonObject = new SceneObject(caption);
        buttonObject.Transform.SetParent(commandColumn!.Transform, keepWorldPlacement: false);
        var place = buttonObject.AddComponent<RectTransform>();
        place.AnchorMin = new Vector2(0f, 1f);
        place.AnchorMax = Vector2.One;
        place.Pivot = new Vector2(0.5f, 1f);
        buttonObject.AddComponent<Image>().Color = new PlatformColor(0.15f, 0.3f, 0.55f, 0.9f);
        buttonObject.AddComponent<Button>().OnClick.AddListener(run);
        var label = Child(buttonObject.Transform, "Caption").AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 16;
        label.Color = PlatformColor.White;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        commands.Add((caption, buttonObject, run));
        PlaceCommands();
        Refresh();
    }

    /// <summary>
    /// Takes a developer command away; false when there was none of that caption. Given the
    /// action it was added with, only that command goes: a scene that is being left does not
    /// take away the one its successor has just put in its place.
    /// </summary>
    public bool RemoveCommand(string caption, Action? run = null)
    {
        var index = commands.FindIndex(c => c.Caption == caption && (run is null || c.Run == run));
        if (index < 0) return false;
        SceneObject.Destroy(commands[index].Button);
        commands.RemoveAt(index);
        PlaceCommands();
        Refresh();
        return true;
    }

    /// <summary>Runs a developer command as its button would; false when there is none of that caption.</summary>
    public bool RunCommand(string caption)
    {
        var index = commands.FindIndex(c => c.Caption == caption);
        if (index < 0) return false;
        commands[index].Button.GetComponent<Button>()!.OnClick.Invoke();
        return true;
    }

    private void PlaceCommands()
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var place = commands[i].Button.GetComponent<RectTransform>()!;
            place.AnchoredPosition = new Vector2(0f, -i * (CommandHeight + 4f));
            place.SizeDelta = new Vector2(0f, CommandHeight);
        }
    }

    protected override void Awake()
    {
        engine = Engine.Current;
        Log.Written += OnWritten;
        BuildOverlay();
        Refresh();
    }

    protected override void OnDestroy() => Log.Written -= OnWritten;

    /// <summary>Sets the console open or closed from a scene event.</summary>
    public void Hide(bool shouldHide)
    {
        hidden = shouldHide;
        Refresh();
    }

    /// <summary>Adds one message; an exception's stack trace takes an entry of its own.</summary>
    public void HandleLog(string message, string stackTrace, LogLevel type, bool isException = false)
    {
        lock (gate)
        {
            output = message;
            stack = stackTrace;
            myLogQueue.Enqueue("\n [" + type + "] : " + message);
            if (isException) myLogQueue.Enqueue("\n" + stackTrace);
            while (myLogQueue.Count > maxLines) myLogQueue.Dequeue();
            myLog = string.Concat(myLogQueue);
            changed = true;
        }
    }

    protected override void Update()
    {
        if (InputSystem.Current.GetKeyDown(key)) Hide(!hidden);
        bool refresh;
        lock (gate)
        {
            refresh = changed;
            changed = false;
        }
        if (refresh && !hidden) Refresh();
    }

    private void OnWritten(LogEntry entry)
    {
        // The log is shared by everything in the process: the console shows what its own game writes.
        if (!Engine.HasCurrent || Engine.Current != engine) return;
        // The engine writes an exception as its message, a line break and its stack trace.
        var split = entry.Level == LogLevel.Error ? entry.Message.IndexOf('\n', StringComparison.Ordinal) : -1;
        if (split > 0) HandleLog(entry.Message[..split], entry.Message[(split + 1)..], entry.Level, isException: true);
        else HandleLog(entry.Message, string.Empty, entry.Level);
    }

    private void Refresh()
    {
        var text = Text;
        panel?.SetActive(!hidden && text.Length > 0);
        if (panelText is not null && !hidden) panelText.Text = text;
        if (buttonCaption is not null) buttonCaption.Text = hidden ? ShowCaption : HideCaption;
        toggle?.SetActive(!hidden || showButtonWhileHidden);
        commandColumn?.SceneObject.SetActive(!hidden && commands.Count > 0);
    }

    private void BuildOverlay()
    {
        var overlay = new SceneObject("Log Console");
        overlay.Transform.SetParent(Transform, keepWorldPlacement: false);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortingOrder = OverlayOrder;

        panel = new SceneObject("Panel");
        panel.Transform.SetParent(overlay.Transform, keepWorldPlacement: false);
        var area = panel.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f / 3f, 1f);
        area.OffsetMin = area.OffsetMax = Vector2.Zero;
        panel.AddComponent<Image>().Color = new PlatformColor(0f, 0f, 0f, 0.75f);
        panelText = Child(panel.Transform, "Text").AddComponent<Label>();
        panelText.FontSize = 16;
        panelText.Color = PlatformColor.White;
        panelText.Alignment = TextAnchor.LowerLeft;
        panelText.RaycastTarget = false;

        var buttonObject = new SceneObject("Toggle");
        buttonObject.Transform.SetParent(overlay.Transform, keepWorldPlacement: false);
        var place = buttonObject.AddComponent<RectTransform>();
        // Held to the top-right corner, so it stays on screen as the window is resized.
        place.AnchorMin = place.AnchorMax = place.Pivot = Vector2.One;
        place.AnchoredPosition = new Vector2(-rect.X, -rect.Y);
        place.SizeDelta = new Vector2(rect.Width, rect.Height);
        buttonObject.AddComponent<Image>().Color = new PlatformColor(0f, 0f, 0f, 0.6f);
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => Hide(!hidden));
        toggle = buttonObject;
        buttonCaption = Child(buttonObject.Transform, "Caption").AddComponent<Label>();
        buttonCaption.FontSize = 16;
        buttonCaption.Color = PlatformColor.White;
        buttonCaption.Alignment = TextAnchor.MiddleCenter;
        buttonCaption.RaycastTarget = false;

        // Over the top of the panel, which writes its text from the bottom up.
        var column = new SceneObject("Commands");
        column.Transform.SetParent(overlay.Transform, keepWorldPlacement: false);
        commandColumn = column.AddComponent<RectTransform>();
        commandColumn.AnchorMin = new Vector2(0f, 1f);
        commandColumn.AnchorMax = new Vector2(1f / 3f, 1f);
        commandColumn.Pivot = new Vector2(0f, 1f);
        commandColumn.OffsetMin = new Vector2(6f, -400f);
        commandColumn.OffsetMax = new Vector2(-6f, -6f);
    }

    private static SceneObject Child(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorldPlacement: false);
        var fill = child.AddComponent<RectTransform>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.OffsetMin = new Vector2(6f, 6f);
        fill.OffsetMax = new Vector2(-6f, -6f);
        return child;
    }
}
