namespace Quenlo.Platform.Ads;

/// <summary>The part of every local ad that loads: the request goes to the network, which settles it after its latency.</summary>
public abstract class LocalAdHandle : IAdHandle
{
    // Settles only the latest load; an earlier one that is still under way is forgotten.
    private int loadGeneration;

    internal LocalAdHandle(LocalAdNetwork network, AdKind kind, string unitId)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
    }

    public AdKind Kind { get; }

    public string UnitId { get; }

    public AdState State { get; internal set; } = AdState.Created;

    public AdCreative? Creative { get; private set; }

    public event EventHandler<AdEventArgs>? Loaded;

    public event EventHandler<AdEventArgs>? FailedToLoad;

    internal LocalAdNetwork Network { get; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State == AdState.Destroyed) return;
        State = AdState.Loading;
        Network.BeginLoad(this, request, ++loadGeneration);
    }

    internal void Settle(AdOutcome outcome, int generation)
    {
        if (generation != loadGeneration || State != AdState.Loading) return;
        Creative = outcome.Creative;
        State = outcome.Filled ? AdState.Loaded : AdState.Failed;
        if (outcome.Filled) Network.Raise(() => Loaded?.Invoke(this, AdEventArgs.None));
        else RaiseFailedToLoad(outcome.FailureMessage ?? AdOutcome.NoFill);
    }

    /// <summary>A failure for this handle, also one that arrives late, after the handle was replaced.</summary>
    internal void RaiseFailedToLoad(string message)
        => Network.Raise(() => FailedToLoad?.Invoke(this, new AdEventArgs { Message = message }));
}
