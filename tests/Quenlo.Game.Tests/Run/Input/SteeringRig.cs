using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Steering;

/// <summary>
/// The run's steering set-up without the run: a 1080 px wide screen, the event system, a canvas
/// and a touch pad over the whole screen (a little wider, so its edges are inside) with its knob;
/// the mouse is the finger. Frames are 1/60 s.
/// </summary>
internal sealed class SteeringRig : IDisposable
{
    public const int Width = 1080;
    public const int Height = 1920;

    public SteeringRig()
    {
        Host = new HeadlessHost(frameDelta: 1f / 60f);
        Device = ScriptedInput.Attach();
        Device.SetScreen(Width, Height);
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();

        var padObject = new SceneObject("TouchPad");
        padObject.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = padObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(20f, 0f);
        padObject.AddComponent<Image>();

        var knobObject = new SceneObject("Knob");
        knobObject.Transform.SetParent(padObject.Transform, keepWorldPlacement: false);
        Knob = knobObject.AddComponent<RectTransform>();
        knobObject.AddComponent<Image>().RaycastTarget = false;

        Pad = padObject.AddComponent<TouchPad>();
        Pad.display = Knob;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Device { get; }

    public EventSystem EventSystem { get; }

    public TouchPad Pad { get; }

    public RectTransform Knob { get; }

    public VirtualInput Registry => InputSystem.Current.Virtual;

    /// <summary>What the pad wrote to its axis, before the keys are weighed in.</summary>
    public float PadAxis => Registry.FindAxis(CommonInput.HORIZONTAL_AXIS)!.Value;

    public void Step(int frames = 1) => Host.Run(frames);

    public void Press(float x)
    {
        Device.MoveTo(x, Height / 2f);
        Device.PointerDown();
        Step();
    }

    public void Release()
    {
        Device.PointerUp();
        Step();
    }

    public void Dispose() => Host.Dispose();
}
