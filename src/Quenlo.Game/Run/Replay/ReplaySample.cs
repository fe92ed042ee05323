using System.Numerics;

/// <summary>One pose as it is sampled: a plain value, so taking it makes no object.</summary>
public readonly record struct ReplaySample(float Time, Vector3 Position, Quaternion Rotation)
{
    public ReplaySnapshot ToSnapshot() => new(Time, Position, Rotation);
}
