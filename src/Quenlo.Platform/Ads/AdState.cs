namespace Quenlo.Platform.Ads;

/// <summary>Where one ad handle is in its life.</summary>
public enum AdState
{
    Created,
    Loading,
    Loaded,
    Failed,
    Showing,

    /// <summary>Shown and closed: it cannot be shown again.</summary>
    Spent,
    Destroyed,
}
