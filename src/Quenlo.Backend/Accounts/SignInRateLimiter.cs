using System.Collections.Concurrent;

namespace Quenlo.Backend.Accounts;

/// <summary>
/// Counts anonymous sign-ins per network address in fixed windows of the service's clock, since an anonymous
/// sign-in needs no input and would otherwise let anyone fill the user table.
/// </summary>
internal sealed class SignInRateLimiter
{
    private readonly ConcurrentDictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private readonly int _limit;
    private readonly TimeSpan _length;

    public SignInRateLimiter(int limit, TimeSpan length)
    {
        _limit = limit;
        _length = length;
    }

    /// <summary>Takes one sign-in for <paramref name="address"/>; false when its window is spent.</summary>
    public bool TryTake(string address, DateTimeOffset now)
    {
        var start = now.UtcTicks - now.UtcTicks % _length.Ticks;
        if (_windows.Count > 10_000) Forget(start);
        var window = _windows.AddOrUpdate(address,
            _ => new Window(start, 1),
            (_, old) => old.Start == start ? old with { Count = old.Count + 1 } : new Window(start, 1));
        return window.Count <= _limit;
    }

    private void Forget(long currentStart)
    {
        foreach (var (address, window) in _windows)
            if (window.Start != currentStart) _windows.TryRemove(address, out _);
    }

    private sealed record Window(long Start, int Count);
}
