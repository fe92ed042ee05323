namespace Quenlo.Platform.Ads;

/// <summary>What an ad event carries: a failure's message, or the reward earned. Only logged by the game.</summary>
public sealed class AdEventArgs : EventArgs
{
    public static readonly AdEventArgs None = new();

    public string Message { get; init; } = string.Empty;

    public string RewardType { get; init; } = string.Empty;

    public double RewardAmount { get; init; }
}
