namespace Quenlo.Platform.Ads;

/// <summary>What every ad handle has: its unit, its state, and the load with its two outcomes.</summary>
public interface IAdHandle
{
    string UnitId { get; }

    AdState State { get; }

    /// <summary>The creative it filled with, once loaded.</summary>
    AdCreative? Creative { get; }

    event EventHandler<AdEventArgs>? Loaded;

    event EventHandler<AdEventArgs>? FailedToLoad;

    void Load(AdRequest request);
}
