using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Interface;

/// <summary>Slides a switch's knob to the end its toggle's state points at: right for on, left for off.</summary>
public sealed class ToggleSwitch : Behaviour
{
    private float at;

    [field: Authored] public Toggle? Toggle { get; set; }

    [field: Authored] public RectTransform? Knob { get; set; }

    /// <summary>Gap between the knob and the track's ends, in canvas units.</summary>
    [field: Authored] public float Inset { get; set; }

    [field: Authored] public float SlideTime { get; set; } = InterfaceStyle.SwitchSlideTime;

    /// <summary>Where the knob is, 0 (off end) to 1 (on end).</summary>
    public float Position => at;

    /// <summary>Puts the knob at its end at once, as after loading.</summary>
    public void SnapToState()
    {
        at = Target;
        Show();
    }

    private float Target => Toggle is { IsOn: true } ? 1f : 0f;

    protected override void Update()
    {
        var target = Target;
        if (at == target) return;
        var step = SlideTime > 0f ? Engine.Current.Clock.UnscaledDeltaTime / SlideTime : 1f;
        at = MathF.Abs(target - at) <= step ? target : at + MathF.Sign(target - at) * step;
        Show();
    }

    private void Show()
    {
        if (Knob is null) return;
        // Anchor and pivot at the same fraction keep the knob inside the track at both ends.
        var anchor = new Vector2(at, 0.5f);
        Knob.AnchorMin = anchor;
        Knob.AnchorMax = anchor;
        Knob.Pivot = anchor;
        Knob.AnchoredPosition = new Vector2(Inset - 2f * Inset * at, 0f);
    }
}
