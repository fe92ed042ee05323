using System.Numerics;
using System.Text;
using Quenlo.Platform.Graphics;

namespace Quenlo.Platform.Input;

/// <summary>
/// A device driven by a test or a replay: it holds keys, buttons, the pointer and fingers as told
/// and hands them to the input system at the start of each frame, exactly as a window would.
/// Coordinates are screen pixels from the bottom-left, y up.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly bool[] keys = new bool[KeyCodes.Count];
    private readonly List<KeyCode> releaseAfterPoll = new();
    private readonly List<KeyCode> repeats = new();
    private readonly List<(int Id, Vector2 Position)> fingers = new();
    private readonly StringBuilder text = new();
    private Vector2 scroll;
    private Engine? engine;

    /// <summary>Creates a scripted device and makes it the input of <paramref name="engine"/> (the current one by default).</summary>
    public static ScriptedInput Attach(Engine? engine = null)
    {
        var target = engine ?? Engine.Current;
        var device = new ScriptedInput { engine = target };
        InputSystem.Of(target).Device = device;
        return device;
    }

    public Vector2 Pointer { get; private set; }

    public bool TouchScreen { get; set; }

    public bool HasAccelerometer { get; set; }

    public Vector3 Acceleration { get; set; }

    /// <summary>Stands in for the host: sets the size of the engine's screen (of the engine it was attached to, else the current one).</summary>
    public void SetScreen(int width, int height, float screenDpi = 160f, Rect? safe = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size");
        (engine ?? Engine.Current).Screen.Set(width, height, screenDpi, safe);
    }

    public void Press(KeyCode key) => keys[(int)key] = true;

    public void Release(KeyCode key) => keys[(int)key] = false;

    /// <summary>Holds the key for exactly one frame.</summary>
    public void Tap(KeyCode key)
    {
        keys[(int)key] = true;
        releaseAfterPoll.Add(key);
    }

    /// <summary>Reports one auto-repeat of a held key in the next frame.</summary>
    public void Repeat(KeyCode key) => repeats.Add(key);

    public void MoveTo(Vector2 position) => Pointer = position;

    public void MoveTo(float x, float y) => Pointer = new Vector2(x, y);

    public void PointerDown(int button = 0) => Press(KeyCodes.MouseButton(button));

    public void PointerUp(int button = 0) => Release(KeyCodes.MouseButton(button));

    public void Scroll(Vector2 delta) => scroll += delta;

    /// <summary>Characters arriving in the next frame.</summary>
    public void Type(string characters) => text.Append(characters);

    public void FingerDown(int id, Vector2 position)
    {
        TouchScreen = true;
        FingerMove(id, position);
    }

    public void FingerMove(int id, Vector2 position)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id != id) continue;
            fingers[i] = (id, position);
            return;
        }
        fingers.Add((id, position));
    }

    public void FingerUp(int id) => fingers.RemoveAll(f => f.Id == id);

    public void ReleaseAll()
    {
        Array.Clear(keys);
        fingers.Clear();
    }

    public void Poll(InputFeed feed)
    {
        for (var k = 0; k < keys.Length; k++) feed.SetKey((KeyCode)k, keys[k]);
        foreach (var key in repeats) feed.RepeatKey(key);
        repeats.Clear();
        feed.PointerPosition = Pointer;
        feed.ScrollDelta = scroll;
        scroll = Vector2.Zero;
        foreach (var chunk in text.GetChunks()) feed.TypeText(chunk.Span);
        text.Clear();
        feed.TouchScreen = TouchScreen;
        foreach (var (id, position) in fingers) feed.SetTouch(id, position);
        feed.HasAccelerometer = HasAccelerometer;
        feed.Acceleration = Acceleration;
        foreach (var key in releaseAfterPoll) keys[(int)key] = false;
        releaseAfterPoll.Clear();
    }
}
