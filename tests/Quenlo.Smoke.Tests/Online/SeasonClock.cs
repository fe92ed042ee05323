namespace Quenlo.Smoke.Tests.Online;

/// <summary>The service's clock in a test: it stands still until the test moves it on.</summary>
internal sealed class SeasonClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
