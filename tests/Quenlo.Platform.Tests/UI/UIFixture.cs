using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

/// <summary>A headless engine with a scripted pointer, an event system and one portrait canvas at scale 1.</summary>
internal sealed class UIFixture : IDisposable
{
    private readonly TestGame game;

    public UIFixture(int width = 1080, int height = 1920, float frameDelta = 1f / 60f)
    {
        game = new TestGame(frameDelta);
        Input.SetScreen(width, height);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host => game.Host;

    public ScriptedInput Input => game.Input;

    public Canvas Canvas { get; }

    public UISystem UI => UISystem.Current;

    public EventSystem Events => EventSystem.Current!;

    /// <summary>A child rectangle with the given anchors, anchored position and size delta.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A centred rectangle of a fixed size.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 position, Vector2 size)
        => Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static T Add<T>(RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    public void Step(int frames = 1) => game.Step(frames);

    public void MoveTo(Vector2 screen) => game.MoveTo(screen);

    public void Press(Vector2 screen) => game.Press(screen);

    public void Release() => game.Release();

    public void Click(Vector2 screen) => game.Click(screen);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true) => game.Drag(from, to, steps, release);

    /// <summary>Centre of a rectangle on the screen.</summary>
    public static Vector2 ScreenCentre(RectTransform rect) => rect.ScreenRect.Center;

    /// <summary>A 600 × 100 input field in the middle of the screen, with its text and a placeholder inset by 10.</summary>
    public static InputField MakeInputField(UIFixture ui)
    {
        var rect = UIFixture.Box(ui.Canvas, "Name", Vector2.Zero, new Vector2(600, 100));
        UIFixture.Add<Image>(rect);
        var text = UIFixture.Add<Label>(UIFixture.Rect(rect, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20)));
        text.RaycastTarget = false;
        var hint = UIFixture.Add<Label>(UIFixture.Rect(rect, "Placeholder", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20)));
        hint.Text = "Your name";
        hint.RaycastTarget = false;
        var field = UIFixture.Add<InputField>(rect);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    public static T Find<T>(string name) where T : Component
        => SceneObject.FindAllOfType<T>().Single(c => c.Name == name);

    public void Dispose() => game.Dispose();
}
