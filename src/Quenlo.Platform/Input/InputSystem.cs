using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;

namespace Quenlo.Platform.Input;

/// <summary>
/// The engine's input: keys, mouse, touches, tilt, the screen, the named axes and buttons of the
/// input settings, and the registry of virtual axes and buttons (<see cref="Virtual"/>).
/// It samples once at the start of each frame, so every reader in a frame sees the same state.
/// The mouse counts as one touch (finger 0) on a device without a touch screen, and on a touch
/// screen the first finger drives the mouse position and left button.
/// </summary>
public sealed class InputSystem : EngineModule
{
    private readonly bool[] held = new bool[KeyCodes.Count];
    private readonly bool[] previouslyHeld = new bool[KeyCodes.Count];
    private readonly bool[] repeated = new bool[KeyCodes.Count];
    private readonly List<AxisBinding> bindings;
    private readonly Dictionary<string, int> bindingIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private AxisState[] axes = Array.Empty<AxisState>();
    private Touch[] touches = new Touch[4];
    private (int Id, Vector2 Position)[] previousTouches = new (int, Vector2)[4];
    private int previousTouchCount;
    private char[] typed = new char[16];
    private int typedLength;
    private Vector2 previousPointer;
    private bool pointerSeen;
    private long sampledFrame = -1;
    private int seenWidth;
    private int seenHeight;

    public InputSystem(List<AxisBinding>? bindings = null)
    {
        this.bindings = bindings ?? InputBindings.CreateDefaults();
        Virtual = new VirtualInput(this);
        ReindexBindings();
    }

    /// <summary>The input system of <paramref name="engine"/>, added on first use.</summary>
    public static InputSystem Of(Engine engine) => engine.GetModule<InputSystem>() ?? engine.AddModule(new InputSystem());

    public static InputSystem Current => Of(Engine.Current);

    /// <summary>What the device wrote; a host without a device may write here before each frame.</summary>
    public InputFeed Feed { get; } = new();

    /// <summary>Polled at the start of each frame; null leaves the feed as the host wrote it.</summary>
    public IInputDevice? Device { get; set; }

    public VirtualInput Virtual { get; }

    public IReadOnlyList<AxisBinding> Bindings => bindings;

    // ---- Screen ------------------------------------------------------------------------------------

    // The engine's one screen size; the input system only reports it and notices when it changes.
    public int ScreenWidth => Engine?.Screen.Width ?? 0;

    public int ScreenHeight => Engine?.Screen.Height ?? 0;

    public float Dpi => Engine?.Screen.Dpi ?? 0f;

    public Rect SafeArea => Engine?.Screen.SafeArea ?? default;

    /// <summary>Raised during sampling when the screen size changed (a window resize or a rotation).</summary>
    public event Action<int, int>? ScreenResized;

    // ---- Pointer, keys, touches ---------------------------------------------------------------------

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up; z is always 0).</summary>
    public Vector3 MousePosition { get; private set; }

    public Vector2 PointerPosition => new(MousePosition.X, MousePosition.Y);

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Whether real fingers (not the mouse) drive the interface.</summary>
    public bool TouchScreen { get; private set; }

    public bool HasAccelerometer { get; private set; }

    public Vector3 Acceleration { get; private set; }

    public int TouchCount { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches");
        return touches[index];
    }

    public bool GetKey(KeyCode key) => held[(int)key];

    public bool GetKeyDown(KeyCode key) => held[(int)key] && !previouslyHeld[(int)key];

    public bool GetKeyUp(KeyCode key) => !held[(int)key] && previouslyHeld[(int)key];

    /// <summary>Pressed this frame or auto-repeated while held (for text editing and menus).</summary>
    public bool GetKeyDownOrRepeat(KeyCode key) => GetKeyDown(key) || repeated[(int)key];

    public bool GetMouseButton(int button) => GetKey(KeyCodes.MouseButton(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCodes.MouseButton(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCodes.MouseButton(button));

    public bool AnyKey
    {
        get
        {
            for (var i = 1; i < held.Length; i++)
            {
                if (held[i]) return true;
            }
            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < held.Length; i++)
            {
                if (held[i] && !previouslyHeld[i]) return true;
            }
            return false;
        }
    }

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedLength);

    // ---- Named axes and buttons of the input settings ---------------------------------------------

    public bool HasAxis(string name) => bindingIndex.ContainsKey(name);

    public AxisBinding? GetBinding(string name) => bindingIndex.TryGetValue(name, out var i) ? bindings[i] : null;

    /// <summary>Adds or replaces the binding of that name.</summary>
    public void SetBinding(AxisBinding binding)
    {
        if (bindingIndex.TryGetValue(binding.Name, out var i)) bindings[i] = binding;
        else bindings.Add(binding);
        ReindexBindings();
    }

    public bool RemoveBinding(string name)
    {
        if (!bindingIndex.TryGetValue(name, out var i)) return false;
        bindings.RemoveAt(i);
        ReindexBindings();
        return true;
    }

    /// <summary>
    /// The smoothed value of a named axis, -1 to 1 for key axes; 0 for an unknown name. An
    /// on-screen control writing the axis through <see cref="Virtual"/> counts too: the stronger
    /// of the two wins, or the control alone when its axis does not follow the device.
    /// </summary>
    public float GetAxis(string name) => ReadAxis(name, raw: false, warnUnknown: true);

    /// <summary>The unsmoothed value: -1, 0 or 1 for key axes (on-screen controls as for <see cref="GetAxis"/>).</summary>
    public float GetAxisRaw(string name) => ReadAxis(name, raw: true, warnUnknown: true);

    /// <summary>Held on the device or on an on-screen control.</summary>
    public bool GetButton(string name) => ReadButton(name, ButtonRead.Held, warnUnknown: true);

    public bool GetButtonDown(string name) => ReadButton(name, ButtonRead.Down, warnUnknown: true);

    public bool GetButtonUp(string name) => ReadButton(name, ButtonRead.Up, warnUnknown: true);

    /// <summary>Sets every axis back to rest, e.g. after a pause screen, so nothing drifts on.</summary>
    public void ResetAxes()
    {
        for (var i = 0; i < axes.Length; i++) axes[i] = default;
    }

    internal float ReadAxis(string name, bool raw, bool warnUnknown)
    {
        var bound = bindingIndex.TryGetValue(name, out var i);
        var device = bound ? raw ? axes[i].Raw : axes[i].Smoothed(bindings[i]) : 0f;
        var control = Virtual.FindAxis(name);
        if (control is null)
        {
            if (!bound && warnUnknown) WarnUnknown(name);
            return device;
        }
        if (!control.FollowsDeviceAxis) return control.Value;
        return MathF.Abs(device) > MathF.Abs(control.Value) ? device : control.Value;
    }

    internal bool ReadButton(string name, ButtonRead read, bool warnUnknown)
    {
        var bound = bindingIndex.TryGetValue(name, out var i);
        var isHeld = bound && axes[i].Held;
        var wasHeld = bound && axes[i].WasHeld;
        var device = read switch
        {
            ButtonRead.Held => isHeld,
            ButtonRead.Down => isHeld && !wasHeld,
            _ => !isHeld && wasHeld,
        };
        var control = Virtual.FindButton(name);
        if (control is null)
        {
            if (!bound && warnUnknown) WarnUnknown(name);
            return device;
        }
        var own = read switch
        {
            ButtonRead.Held => control.Held,
            ButtonRead.Down => control.PressedThisFrame,
            _ => control.ReleasedThisFrame,
        };
        return own || (control.FollowsDeviceButton && device);
    }

    internal enum ButtonRead
    {
        Held,
        Down,
        Up,
    }

    internal long FrameCount => Engine?.Clock.FrameCount ?? 0;

    internal bool InFrame => Engine?.InFrame ?? false;

    private void WarnUnknown(string name)
    {
        if (reportedUnknown.Add(name)) Log.Warning($"Input axis or button \"{name}\" is not set up; it reads as zero");
    }

    private void ReindexBindings()
    {
        bindingIndex.Clear();
        for (var i = 0; i < bindings.Count; i++) bindingIndex[bindings[i].Name] = i;
        Array.Resize(ref axes, bindings.Count);
    }

    // ---- Sampling -------------------------------------------------------------------------------------

    protected internal override void BeginFrame() => Sample();

    /// <summary>Takes this frame's state from the device. Runs once per frame; later calls do nothing.</summary>
    public void Sample()
    {
        var frame = FrameCount;
        if (frame == sampledFrame) return;
        sampledFrame = frame;
        Device?.Poll(Feed);
        var dt = Engine?.Clock.UnscaledDeltaTime ?? 0f;

        var oldWidth = seenWidth;
        var oldHeight = seenHeight;
        seenWidth = ScreenWidth;
        seenHeight = ScreenHeight;
        TouchScreen = Feed.TouchScreen;
        HasAccelerometer = Feed.HasAccelerometer;
        Acceleration = Feed.Acceleration;
        ScrollDelta = Feed.ScrollDelta;

        Array.Copy(held, previouslyHeld, held.Length);
        for (var k = 0; k < held.Length; k++)
        {
            held[k] = Feed.IsKeyHeld((KeyCode)k);
            repeated[k] = Feed.IsKeyRepeated((KeyCode)k);
        }
        held[(int)KeyCode.None] = false;

        var pointer = Feed.PointerPosition;
        if (TouchScreen) SampleFingers(dt, ref pointer);
        else SampleMouseAsTouch(dt, pointer);
        PointerDelta = pointerSeen ? pointer - previousPointer : Vector2.Zero;
        previousPointer = pointer;
        pointerSeen = true;
        MousePosition = new Vector3(pointer, 0f);

        typedLength = 0;
        foreach (var c in Feed.TypedText)
        {
            if (typedLength == typed.Length) Array.Resize(ref typed, typed.Length * 2);
            typed[typedLength++] = c;
        }

        for (var i = 0; i < bindings.Count; i++) axes[i].Step(bindings[i], held, PointerDelta, ScrollDelta, dt);
        Feed.ClearTransients();

        if ((oldWidth != ScreenWidth || oldHeight != ScreenHeight) && oldWidth != 0) ScreenResized?.Invoke(ScreenWidth, ScreenHeight);
    }

    private void SampleFingers(float dt, ref Vector2 pointer)
    {
        var count = 0;
        for (var i = 0; i < Feed.TouchCount; i++)
        {
            var (id, position) = Feed.GetTouch(i);
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            for (var p = 0; p < previousTouchCount; p++)
            {
                if (previousTouches[p].Id != id) continue;
                delta = position - previousTouches[p].Position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                break;
            }
            AddTouch(ref count, new Touch(id, position, delta, phase, dt));
        }
        var down = count;
        for (var p = 0; p < previousTouchCount; p++)
        {
            var (id, position) = previousTouches[p];
            if (!IsDown(id, down)) AddTouch(ref count, new Touch(id, position, Vector2.Zero, TouchPhase.Ended, dt));
        }
        TouchCount = count;
        RememberTouches(down);

        // The first finger stands in for the mouse, so pointer readers work on a phone too.
        if (count > 0) pointer = touches[0].Position;
        if (!Feed.IsKeyHeld(KeyCode.MouseLeft)) held[(int)KeyCode.MouseLeft] = down > 0;
    }

    private void SampleMouseAsTouch(float dt, Vector2 pointer)
    {
        var count = 0;
        var isDown = held[(int)KeyCode.MouseLeft];
        var wasDown = previouslyHeld[(int)KeyCode.MouseLeft];
        if (isDown || wasDown)
        {
            var delta = wasDown && pointerSeen ? pointer - previousPointer : Vector2.Zero;
            var phase = !wasDown ? TouchPhase.Began : !isDown ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            AddTouch(ref count, new Touch(0, pointer, delta, phase, dt));
        }
        TouchCount = count;
        previousTouchCount = 0;
    }

    private bool IsDown(int id, int downCount)
    {
        for (var i = 0; i < downCount; i++)
        {
            if (touches[i].FingerId == id) return true;
        }
        return false;
    }

    private void AddTouch(ref int count, Touch touch)
    {
        if (count == touches.Length) Array.Resize(ref touches, touches.Length * 2);
        touches[count++] = touch;
    }

    private void RememberTouches(int downCount)
    {
        if (previousTouches.Length < downCount) Array.Resize(ref previousTouches, Math.Max(downCount, previousTouches.Length * 2));
        for (var i = 0; i < downCount; i++) previousTouches[i] = (touches[i].FingerId, touches[i].Position);
        previousTouchCount = downCount;
    }

    private struct AxisState
    {
        public float Value;
        public float Raw;
        public bool Held;
        public bool WasHeld;

        public readonly float Smoothed(AxisBinding b) => b.Source == AxisSource.Keys && MathF.Abs(Value) < b.DeadZone ? 0f : Value;

        public void Step(AxisBinding b, bool[] keys, Vector2 pointerDelta, Vector2 scroll, float dt)
        {
            WasHeld = Held;
            var sign = b.Invert ? -1f : 1f;
            switch (b.Source)
            {
                case AxisSource.PointerX:
                    Raw = Value = pointerDelta.X * b.Sensitivity * sign;
                    Held = false;
                    return;
                case AxisSource.PointerY:
                    Raw = Value = pointerDelta.Y * b.Sensitivity * sign;
                    Held = false;
                    return;
                case AxisSource.Wheel:
                    Raw = Value = scroll.Y * b.Sensitivity * sign;
                    Held = false;
                    return;
            }
            var positive = keys[(int)b.Positive] || keys[(int)b.AltPositive];
            var negative = keys[(int)b.Negative] || keys[(int)b.AltNegative];
            // KeyCode.None is never held, so unset keys fall out here.
            Held = positive;
            var target = ((positive ? 1f : 0f) - (negative ? 1f : 0f)) * sign;
            Raw = target;
            if (target != 0f)
            {
                if (b.Snap && Value != 0f && MathF.Sign(Value) != MathF.Sign(target)) Value = 0f;
                Value = MoveTowards(Value, target, b.Sensitivity * dt);
            }
            else
            {
                Value = MoveTowards(Value, 0f, b.Gravity * dt);
            }
        }

        private static float MoveTowards(float from, float to, float step)
            => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
    }
}
