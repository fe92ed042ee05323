using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A ribbon left behind its moving object: while <see cref="Emitting"/>, a point is laid whenever
/// the object has moved <see cref="MinVertexDistance"/> from the last one, and each point goes
/// <see cref="Time"/> seconds of game time after it was laid (a time of float.MaxValue keeps
/// them). The ribbon runs from the object (width and colour curves at 0) to the oldest point (1).
/// Points are kept in world space, so moving the whole world under the trail drags it across:
/// <see cref="Clear"/> it, or bake a copy first (<see cref="RibbonRenderer.BakeMesh"/>).
/// </summary>
public sealed class TrailRenderer : RibbonRenderer
{
    internal int SystemSlot = -1;

    private Vector3[] points = new Vector3[32];
    private float[] times = new float[32];
    private int first;
    private int count;
    private bool hadPoints;

    /// <summary>Seconds each point lasts.</summary>
    [field: Authored] public float Time { get; set; } = 5f;

    [field: Authored] public float MinVertexDistance { get; set; } = 0.1f;

    [field: Authored] public bool Emitting { get; set; } = true;

    /// <summary>Destroy the object once its trail has faded away entirely.</summary>
    [field: Authored] public bool Autodestruct { get; set; }

    public TrailRenderer()
    {
        WidthCurve = Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f);
    }

    /// <summary>Points laid and not yet gone.</summary>
    public int PositionCount => count;

    /// <summary>A laid point, oldest first.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(first + index) % points.Length];
    }

    public int GetPositions(Vector3[] into)
    {
        var n = Math.Min(into.Length, count);
        for (var i = 0; i < n; i++) into[i] = points[(first + i) % points.Length];
        return count;
    }

    /// <summary>Lays a point now, wherever the object is.</summary>
    public void AddPosition(Vector3 position) => Lay(position, GameTime);

    /// <summary>Moves every laid point by the offset, as when the world was moved under the trail.</summary>
    public void Shift(Vector3 offset)
    {
        for (var i = 0; i < count; i++) points[(first + i) % points.Length] += offset;
    }

    /// <summary>Removes every point; the trail starts again from where the object is.</summary>
    public void Clear()
    {
        count = 0;
        first = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Of(Engine.Current).Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RenderWorld.Of(Engine.Current).Remove(this);
    }

    /// <summary>Ages the points and lays a new one (called by the render world after the late updates).</summary>
    internal void Step()
    {
        var now = GameTime;
        while (count > 0 && now - times[first] > Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (Emitting)
        {
            var position = Transform.Position;
            if (count == 0 || Vector3.Distance(Newest, position) >= MinVertexDistance) Lay(position, now);
        }
        if (Autodestruct && hadPoints && count == 0 && !SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override int WritePoints(ref Vector3[] into)
    {
        Reserve(ref into, count + 1);
        var n = 0;
        // The ribbon reaches the object itself between laid points.
        var position = Transform.Position;
        if (Emitting && (count == 0 || Vector3.DistanceSquared(Newest, position) > 1e-8f)) into[n++] = position;
        for (var i = count - 1; i >= 0; i--) into[n++] = points[(first + i) % points.Length];
        return n;
    }

    private static float GameTime => Timing.Time.Now;

    private Vector3 Newest => points[(first + count - 1) % points.Length];

    private void Lay(Vector3 position, float now)
    {
        if (count == points.Length) Grow();
        var at = (first + count) % points.Length;
        points[at] = position;
        times[at] = now;
        count++;
        hadPoints = true;
    }

    private void Grow()
    {
        var size = points.Length * 2;
        var newPoints = new Vector3[size];
        var newTimes = new float[size];
        for (var i = 0; i < count; i++)
        {
            newPoints[i] = points[(first + i) % points.Length];
            newTimes[i] = times[(first + i) % points.Length];
        }
        points = newPoints;
        times = newTimes;
        first = 0;
    }
}
