using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// A short property animation: curves over clip time for properties of an object and its
/// descendants, plus timed calls. Content builds clips in code; animators and single-clip
/// players sample them. Changing a clip's curves after an animator bound it needs that
/// animator's <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public AnimationClip()
    {
    }

    public AnimationClip(string name)
    {
        Name = name;
    }

    /// <summary>Loop and ping-pong clips repeat; anything else holds its last frame.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float Length
    {
        get
        {
            if (length is { } set) return set;
            var last = 0f;
            foreach (var c in curves) last = Math.Max(last, c.Curve.LastKeyTime);
            return last;
        }
        set => length = Math.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Sets (or with null, removes) the curve of one property at one path.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        var index = curves.FindIndex(c => c.Path == path && c.Property == property);
        if (curve is null)
        {
            if (index >= 0) curves.RemoveAt(index);
        }
        else if (index >= 0)
        {
            curves[index] = new ClipCurve(path, property, curve);
        }
        else
        {
            curves.Add(new ClipCurve(path, property, curve));
        }
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        events.Add(new AnimationEvent(time, functionName, argument));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public void ClearCurves() => curves.Clear();

    /// <summary>The clip time that playback time <paramref name="time"/> shows, by the wrap mode.</summary>
    public float SampleTime(float time) => SampleTime(time, WrapMode);

    internal float SampleTime(float time, WrapMode mode)
    {
        var len = Length;
        if (len <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => AnimationCurve.Repeat(time, len),
            WrapMode.PingPong => AnimationCurve.PingPong(time, len),
            _ => Math.Clamp(time, 0f, len),
        };
    }

    /// <summary>
    /// Sends the events that playback passed going from <paramref name="from"/> to
    /// <paramref name="to"/> (playback seconds, not wrapped): those in (from, to], each loop
    /// again; with <paramref name="includeStart"/> also one keyed exactly at the start.
    /// </summary>
    internal void FireEvents(SceneObject target, float from, float to, bool includeStart)
    {
        if (events.Count == 0 || (to == from && !includeStart)) return;
        if (includeStart) from = MathF.BitDecrement(from);
        if (to < from) (from, to) = (to, from);
        var len = Length;
        if (!IsLooping || len <= 0f)
        {
            foreach (var e in events)
            {
                if (e.Time > from && e.Time <= to) Send(target, e);
            }
            return;
        }
        var firstLoop = (int)MathF.Floor(from / len);
        var lastLoop = (int)MathF.Floor(to / len);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var e in events)
            {
                var at = loop * len + e.Time;
                if (at > from && at <= to) Send(target, e);
            }
        }
    }

    private static void Send(SceneObject target, AnimationEvent e)
    {
        if (target.Exists()) target.SendMessage(e.FunctionName, e.Argument);
    }
}
