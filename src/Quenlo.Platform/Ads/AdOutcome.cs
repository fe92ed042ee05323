namespace Quenlo.Platform.Ads;

/// <summary>How one load ends: filled with a creative, or failed with a message, after a delay in real seconds.</summary>
public sealed record AdOutcome(AdCreative? Creative, string? FailureMessage, double LatencySeconds)
{
    public const string NoFill = "No fill";
    public const string NetworkError = "Network error";
    public const string InvalidRequest = "Invalid request";

    public static AdOutcome Fill(AdCreative creative, double latencySeconds = 0) => new(creative, null, latencySeconds);

    public static AdOutcome Fail(string message, double latencySeconds = 0) => new(null, message, latencySeconds);

    public bool Filled => Creative is not null;
}
