using System.Collections.Concurrent;

namespace Quenlo.Backend.Accounts;

/// <summary>
/// Remembers for a short while that a session was found open, so a player's calls in quick succession do not each
/// read the sessions table. A session this service revokes is marked at once and never trusted again from here;
/// one revoked by another instance on the same database is refused once its remembered check runs out.
/// </summary>
internal sealed class OpenSessionCache
{
    /// <summary>Past this many sessions the whole memory is dropped: it only ever saves reads.</summary>
    private const int MaxSessions = 100_000;
    private const long Revoked = long.MinValue;

    private readonly ConcurrentDictionary<string, (string Uid, long OpenUntil)> _sessions = new(StringComparer.Ordinal);
    private readonly TimeSpan _interval;

    public OpenSessionCache(TimeSpan interval) => _interval = interval;

    /// <summary>Whether the session was found open for this user within the interval, and not revoked here since.</summary>
    public bool IsKnownOpen(Caller caller, DateTimeOffset now) =>
        _sessions.TryGetValue(caller.SessionId, out var known) && known.OpenUntil != Revoked && known.Uid == caller.Uid
        && now.ToUnixTimeMilliseconds() < known.OpenUntil;

    /// <summary>Records a check that found the session open; a revocation here that came in meanwhile wins.</summary>
    public void FoundOpen(Caller caller, DateTimeOffset now)
    {
        if (_interval <= TimeSpan.Zero) return;
        if (_sessions.Count >= MaxSessions) _sessions.Clear();
        var until = (now + _interval).ToUnixTimeMilliseconds();
        _sessions.AddOrUpdate(caller.SessionId, (caller.Uid, until), (_, known) => known.OpenUntil == Revoked ? known : (caller.Uid, until));
    }

    public void Revoke(string sessionId) => _sessions[sessionId] = (string.Empty, Revoked);
}
