namespace Quenlo.Platform.Animation;

/// <summary>
/// A keyed curve: between two keys the value follows a cubic through their values with the
/// outgoing slope of the first and the incoming slope of the second (a Bezier in time and value
/// when a side is weighted). Before the first and after the last key the wrap modes decide.
/// Tuning data (steering, spring stiffness, easing) is authored as these curves, so evaluation
/// must give the same numbers every time and allocate nothing.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [Authored] private List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => SetKeys(keys);

    [field: Authored] public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    [field: Authored] public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>A copy of the keys in time order; assigning replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set => SetKeys(value);
    }

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    // ---- Building ---------------------------------------------------------------------------------

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => Linear(timeStart, value, timeEnd, value);

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: starts and stops smoothly.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>Adds a key with tangents that follow its neighbours; -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        if (index >= 0) SmoothTangents(index, 0f);
        return index;
    }

    /// <summary>Adds a key as given; -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        foreach (var k in keys)
        {
            if (k.Time == key.Time) return -1;
        }
        return Insert(key);
    }

    /// <summary>Replaces the key at <paramref name="index"/> and returns where it lands in time order.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keys.RemoveAt(index);
        return Insert(key);
    }

    public void RemoveKey(int index) => keys.RemoveAt(index);

    public void ClearKeys() => keys.Clear();

    /// <summary>
    /// Sets both tangents of a key to the slope through its neighbours (the one neighbour at an
    /// end), flattened by <paramref name="weight"/> (0 follows the neighbours, 1 is flat).
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        var k = keys[index];
        float slope;
        if (keys.Count < 2) slope = 0f;
        else if (index == 0) slope = Slope(keys[0], keys[1]);
        else if (index == keys.Count - 1) slope = Slope(keys[index - 1], keys[index]);
        else slope = Slope(keys[index - 1], keys[index + 1]);
        slope *= 1f - Math.Clamp(weight, 0f, 1f);
        k.InTangent = slope;
        k.OutTangent = slope;
        keys[index] = k;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>
    /// Takes the keys in time order in one pass when they come sorted (as stored and authored curves
    /// do), else by one stable sort: keys at the same time keep the order given, as adding them one
    /// by one would. A key with a NaN time goes first. Never a scan per key, so a long curve builds fast.
    /// </summary>
    private void SetKeys(Keyframe[] given)
    {
        ArgumentNullException.ThrowIfNull(given);
        keys.Clear();
        keys.Capacity = Math.Max(keys.Capacity, given.Length);
        var sorted = true;
        for (var i = 1; i < given.Length && sorted; i++) sorted = given[i - 1].Time.CompareTo(given[i].Time) <= 0;
        if (sorted)
        {
            keys.AddRange(given);
            return;
        }
        var order = new int[given.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var byTime = given[a].Time.CompareTo(given[b].Time);
            return byTime != 0 ? byTime : a.CompareTo(b);
        });
        foreach (var i in order) keys.Add(given[i]);
    }

    private int Insert(Keyframe key)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time <= key.Time) i++;
        keys.Insert(i, key);
        return i;
    }

    internal float LastKeyTime => keys.Count == 0 ? 0f : keys[^1].Time;

    // ---- Evaluation -------------------------------------------------------------------------------

    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0) return 0f;
        if (count == 1) return keys[0].Value;
        time = WrapTime(time, keys[0].Time, keys[count - 1].Time);

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return EvaluateSegment(keys[lo], keys[hi], time);
    }

    private float WrapTime(float time, float start, float end)
    {
        var length = end - start;
        if (time < start) return Wrap(PreWrapMode, time, start, end, length);
        if (time > end) return Wrap(PostWrapMode, time, start, end, length);
        return time;
    }

    private static float Wrap(WrapMode mode, float time, float start, float end, float length)
    {
        if (length <= 0f) return start;
        return mode switch
        {
            WrapMode.Loop => start + Repeat(time - start, length),
            WrapMode.PingPong => start + PingPong(time - start, length),
            _ => Math.Clamp(time, start, end),
        };
    }

    /// <summary>The time brought into [0, length), also for negative times.</summary>
    internal static float Repeat(float time, float length)
    {
        var r = time - MathF.Floor(time / length) * length;
        return r >= length ? 0f : r;
    }

    /// <summary>The time folded back and forth over [0, length].</summary>
    internal static float PingPong(float time, float length)
    {
        var r = Repeat(time, length * 2f);
        return length - MathF.Abs(r - length);
    }

    private static float EvaluateSegment(Keyframe a, Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return time >= b.Time ? b.Value : a.Value;
        var s = (time - a.Time) / span;
        var weighted = (a.WeightedMode & WeightedMode.Out) != 0 || (b.WeightedMode & WeightedMode.In) != 0;
        if (!weighted) return Hermite(s, a.Value, a.OutTangent * span, b.Value, b.InTangent * span);

        var wOut = (a.WeightedMode & WeightedMode.Out) != 0 ? Math.Clamp(a.OutWeight, 0f, 1f) : Keyframe.DefaultWeight;
        var wIn = (b.WeightedMode & WeightedMode.In) != 0 ? Math.Clamp(b.InWeight, 0f, 1f) : Keyframe.DefaultWeight;
        var u = SolveBezierTime(s, wOut, 1f - wIn);
        var y1 = a.Value + wOut * span * a.OutTangent;
        var y2 = b.Value - wIn * span * b.InTangent;
        return Bezier(u, a.Value, y1, y2, b.Value);
    }

    private static float Hermite(float s, float v0, float m0, float v1, float m1)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * v0 + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * v1 + (s3 - s2) * m1;
    }

    private static float Bezier(float u, float p0, float p1, float p2, float p3)
    {
        var v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    /// <summary>
    /// The Bezier parameter whose time coordinate is <paramref name="s"/>, for handles at x1 and x2
    /// of the unit segment. Handles inside [0, 1] keep time monotonic, so Newton steps with a
    /// bisection fallback converge.
    /// </summary>
    private static float SolveBezierTime(float s, float x1, float x2)
    {
        float lo = 0f, hi = 1f, u = s;
        for (var i = 0; i < 24; i++)
        {
            var x = Bezier(u, 0f, x1, x2, 1f) - s;
            if (MathF.Abs(x) < 1e-6f) return u;
            if (x > 0f) hi = u;
            else lo = u;
            var v = 1f - u;
            var dx = 3f * v * v * x1 + 6f * v * u * (x2 - x1) + 3f * u * u * (1f - x2);
            var next = dx > 1e-6f ? u - x / dx : 0.5f * (lo + hi);
            u = next <= lo || next >= hi ? 0.5f * (lo + hi) : next;
        }
        return u;
    }
}
