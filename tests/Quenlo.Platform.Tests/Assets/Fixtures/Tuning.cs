namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>A nested record whose initial value is one instance shared by every map.</summary>
public sealed record class Tuning
{
    public static readonly Tuning Shared = new();

    public float grip = 1f;
    public float drag = 0.5f;
}
