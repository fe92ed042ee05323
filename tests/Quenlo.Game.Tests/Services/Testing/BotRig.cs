using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Services.Testing;

/// <summary>
/// A 400 x 300 pixel screen with an event system and one canvas; controls are placed by their
/// middle in screen pixels and given their test controls. The bot's dice answer from a script.
/// </summary>
internal sealed class BotRig : IDisposable
{
    public const int Width = 400;
    public const int Height = 300;

    public BotRig()
    {
        Host = new HeadlessHost(frameDelta: 1f / 60f);
        Device = ScriptedInput.Attach();
        Device.SetScreen(Width, Height);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // One canvas unit per pixel, so the places below are screen pixels.
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Dice = new ScriptedDice();
        BotRandom.Source = Dice;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Device { get; }

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public ScriptedDice Dice { get; }

    /// <summary>An element with a pointer-catching image, its middle at <paramref name="centre"/>.</summary>
    public SceneObject Element(string name, Vector2 centre, Vector2? size = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Canvas.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // A corner pivot, as our screens often have: the bot must aim at the middle all the same.
        rect.Pivot = Vector2.Zero;
        var extent = size ?? new Vector2(60f, 40f);
        rect.SizeDelta = extent;
        rect.AnchoredPosition = centre - extent / 2f;
        obj.AddComponent<Image>();
        return obj;
    }

    public (Button Button, ButtonControl Control, Func<int> Clicks) Button(string name, Vector2 centre)
    {
        var obj = Element(name, centre);
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, obj.AddComponent<ButtonControl>(), () => clicks);
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Dice that give the numbers queued for them, then the lowest they may.</summary>
internal sealed class ScriptedDice : Random
{
    private readonly Queue<int> next = new();

    public void Queue(params int[] values)
    {
        foreach (var v in values) next.Enqueue(v);
    }

    public override int Next(int minValue, int maxValue)
        => next.TryDequeue(out var v) ? Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1)) : minValue;
}
