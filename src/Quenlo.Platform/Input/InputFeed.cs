using System.Numerics;

namespace Quenlo.Platform.Input;

/// <summary>
/// The raw state a device writes for one frame: the keys and mouse buttons held, the
/// pointer, the wheel, typed characters, the fingers down and the tilt. Coordinates are screen
/// pixels with the origin at the bottom-left and y up (a window with y down converts).
/// (The screen's size is the engine's, which the host sets.) Held keys, the pointer and the tilt persist until the device writes them again;
/// the wheel, typed text, key repeats and touches are cleared after every frame's sampling.
/// </summary>
public sealed class InputFeed
{
    private readonly bool[] keys = new bool[KeyCodes.Count];
    private readonly bool[] repeats = new bool[KeyCodes.Count];
    private readonly List<(int Id, Vector2 Position)> touches = new();
    private char[] text = new char[16];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement this frame (y: away from the user is positive).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Whether the device has a touch screen; then fingers, not the mouse, drive the interface.</summary>
    public bool TouchScreen { get; set; }

    public bool HasAccelerometer { get; set; }

    /// <summary>Device acceleration in g, x right, y up, z toward the viewer when held upright.</summary>
    public Vector3 Acceleration { get; set; }

    public void SetKey(KeyCode key, bool held) => keys[(int)key] = held;

    public bool IsKeyHeld(KeyCode key) => keys[(int)key];

    /// <summary>The key's auto-repeat fired this frame (held long enough for the system to repeat it).</summary>
    public void RepeatKey(KeyCode key) => repeats[(int)key] = true;

    public bool IsKeyRepeated(KeyCode key) => repeats[(int)key];

    /// <summary>Releases every key and button, e.g. when the window loses focus.</summary>
    public void ReleaseAllKeys() => Array.Clear(keys);

    /// <summary>A character the user typed this frame (after keyboard layout and shift).</summary>
    public void TypeCharacter(char c)
    {
        if (TypedLength == text.Length) Array.Resize(ref text, text.Length * 2);
        text[TypedLength++] = c;
    }

    public void TypeText(ReadOnlySpan<char> typed)
    {
        foreach (var c in typed) TypeCharacter(c);
    }

    public int TypedLength { get; private set; }

    public ReadOnlySpan<char> TypedText => text.AsSpan(0, TypedLength);

    /// <summary>A finger that is down this frame, by a stable id.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == fingerId)
            {
                touches[i] = (fingerId, position);
                return;
            }
        }
        touches.Add((fingerId, position));
    }

    public int TouchCount => touches.Count;

    public (int Id, Vector2 Position) GetTouch(int index) => touches[index];

    internal void ClearTransients()
    {
        ScrollDelta = Vector2.Zero;
        TypedLength = 0;
        Array.Clear(repeats);
        touches.Clear();
    }
}
