namespace Quenlo.Platform.Ads;

/// <summary>The running game's ad network: the engine's local network unless a host or a test puts another in.</summary>
public static class AdNetwork
{
    private static PerEngine<IAdNetwork?> current;

    public static IAdNetwork Current
    {
        get => current.Value ?? LocalAdNetwork.Of(Engine.Current);
        set => current.Value = value;
    }
}
