using Quenlo.Platform.Timing;

namespace Quenlo.Control.UserInput;

/// <summary>One button of <see cref="InputBehaviour"/>: up or down, and the frame it last changed in.</summary>
[Serializable]
public class InputEvent
{
    public int frame;

    public InputState state = InputState.UP;

    public bool IsHold => state == InputState.DOWN;

    public bool IsDown => state == InputState.DOWN && frame == Time.FrameCount;

    public bool IsUp => state == InputState.UP && frame == Time.FrameCount;

    public void Press()
    {
        if (state != InputState.UP) return;
        state = InputState.DOWN;
        frame = Time.FrameCount;
    }

    public void Release()
    {
        if (state != InputState.DOWN) return;
        state = InputState.UP;
        frame = Time.FrameCount;
    }
}
