namespace Quenlo.Platform.Input;

/// <summary>
/// A named button that code presses and releases. "Pressed this frame" and "released this frame"
/// hold for the rest of the frame in which the call was made; a call between frames counts for
/// the next frame.
/// </summary>
public sealed class VirtualButton
{
    private readonly VirtualInput owner;
    private long pressedFrame = -1;
    private long releasedFrame = -1;

    internal VirtualButton(VirtualInput owner, string name, bool followsDeviceButton)
    {
        this.owner = owner;
        Name = name;
        FollowsDeviceButton = followsDeviceButton;
    }

    public string Name { get; }

    public bool FollowsDeviceButton { get; }

    public bool Held { get; private set; }

    public bool IsRegistered { get; internal set; } = true;

    public bool PressedThisFrame => pressedFrame == owner.CurrentFrame;

    public bool ReleasedThisFrame => releasedFrame == owner.CurrentFrame;

    public void Press()
    {
        if (Held) return;
        Held = true;
        pressedFrame = owner.FrameOfCall;
    }

    public void Release()
    {
        if (!Held) return;
        Held = false;
        releasedFrame = owner.FrameOfCall;
    }
}
