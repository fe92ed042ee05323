namespace Quenlo.Backend.Tests.Support;

/// <summary>The backend's clock in tests: stands still until a test moves it.</summary>
public sealed class SteppedClock : TimeProvider
{
    private DateTimeOffset _now;

    public SteppedClock(DateTimeOffset start) => _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;

    public void Set(DateTimeOffset to) => _now = to;
}
