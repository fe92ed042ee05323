using SQLitePCL;

namespace Quenlo.Backend.Storage;

/// <summary>
/// How the SQLite library is set up in this process, once, before its first connection. By default the library
/// keeps memory statistics, which makes every one of its allocations take one lock shared by all connections of
/// the process; preparing a statement allocates hundreds of times, so with many reads preparing at once the
/// service's threads spent most of their time queueing on that lock. The service reads none of those statistics.
/// </summary>
internal static class SqliteLibrary
{
    private static readonly Lazy<bool> Configured = new(Configure);

    /// <summary>
    /// True when the statistics are off. False when the library was already initialised in this process (a
    /// connection opened before this was asked): it then keeps them, which is slower but changes no result.
    /// </summary>
    public static bool WithoutMemoryStatistics => Configured.Value;

    private static bool Configure()
    {
        Batteries_V2.Init();
        return raw.sqlite3_config(raw.SQLITE_CONFIG_MEMSTATUS, 0) == raw.SQLITE_OK;
    }
}
