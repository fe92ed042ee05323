using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A ribbon through points the game sets: in world space, or relative to the object with <see cref="UseWorldSpace"/> off.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    [Authored] private Vector3[] positions = [];
    [Authored] private int positionCount;

    [field: Authored] public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    [field: Authored] public bool Loop { get; set; }

    public int PositionCount
    {
        get => positionCount;
        set
        {
            var n = Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            positionCount = n;
        }
    }

    public Vector3 GetPosition(int index) => positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => positions[CheckIndex(index)] = position;

    /// <summary>Takes all of <paramref name="points"/> as the line (and its count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        Array.Copy(positions, into, Math.Min(into.Length, positionCount));
        return positionCount;
    }

    protected override bool ClosesLoop => Loop;

    protected override int WritePoints(ref Vector3[] into)
    {
        Reserve(ref into, positionCount);
        if (UseWorldSpace)
        {
            Array.Copy(positions, into, positionCount);
            return positionCount;
        }
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < positionCount; i++) into[i] = Vector3.Transform(positions[i], toWorld);
        return positionCount;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {positionCount} points, not {index + 1}");
        return index;
    }
}
