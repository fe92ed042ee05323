namespace Quenlo.Platform.Net.Backend;

/// <summary>The running game's link to its online service; none when the game plays offline.</summary>
public static class BackendService
{
    private static PerEngine<IBackendClient?> client;

    public static IBackendClient? Client => client.Value;

    public static void Use(IBackendClient? backend) => client.Value = backend;

    public static void UseIn(Engine engine, IBackendClient? backend) => client.SetIn(engine, backend);
}
