using System.Text.Json;
using System.Text.Json.Nodes;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Storage;

namespace Quenlo.Firebase;

/// <summary>
/// The game's remote configuration service: in-app defaults, a fetch from the online service, and
/// activation of what was fetched. The last fetch is kept in a file with its time: a fetch sooner than
/// <see cref="MinimumFetchInterval"/> after it answers from that copy without asking the service, and
/// activation after a failed fetch applies the last good set, also one from an earlier run.
/// </summary>
public static class FirebaseRemoteConfig
{
    public const string CacheFile = "remote-config.json";

    /// <summary>As long as a fetched set is trusted before the service is asked again, unless set otherwise.</summary>
    public static readonly TimeSpan DefaultMinimumFetchInterval = TimeSpan.FromHours(12);

    private static PerEngine<State> state;

    public static TimeSpan MinimumFetchInterval
    {
        get => Current.Interval;
        set => Current.Interval = value < TimeSpan.Zero ? TimeSpan.Zero : value;
    }

    /// <summary>The clock the cache's age is measured by.</summary>
    public static TimeProvider Clock
    {
        get => Current.Clock;
        set => Current.Clock = value ?? TimeProvider.System;
    }

    /// <summary>When the kept set was fetched from the service; none before the first fetch.</summary>
    public static DateTimeOffset? LastFetchTime
    {
        get
        {
            var current = Current;
            lock (current) return current.FetchedAt;
        }
    }

    public static void SetDefaults(IReadOnlyDictionary<string, object?> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var current = Current;
        lock (current)
        {
            current.Defaults.Clear();
            foreach (var (key, value) in defaults) current.Defaults[key] = RemoteConfigValue.FromDefault(value);
        }
    }

    /// <summary>
    /// Fetches every value of the game, or takes the kept set when it is younger than the minimum
    /// interval. Completes on a worker thread; a service that cannot be reached fails the task.
    /// </summary>
    public static Task FetchAsync(string gameSlug)
    {
        var current = Current;
        var now = current.Clock.GetUtcNow();
        lock (current)
        {
            if (current.FetchedAt is { } at && now - at < current.Interval && now >= at) return Task.CompletedTask;
        }
        if (FirebaseManager.App is not { } client) return Task.FromException(new BackendException(BackendException.Unavailable, "The game is not linked to an online service."));
        return Fetched(client.FetchRemoteConfigAsync(gameSlug));

        async Task Fetched(Task<string> fetching)
        {
            var text = await fetching.ConfigureAwait(false);
            var values = Parse(text) ?? throw new BackendException("INTERNAL", "The service answered the configuration in a form the game cannot read.");
            lock (current)
            {
                current.Fetched = values;
                current.FetchedAt = now;
                current.Save();
            }
        }
    }

    /// <summary>Makes the last fetched set the one values are read from; true when it changed anything.</summary>
    public static bool Activate()
    {
        var current = Current;
        lock (current)
        {
            if (ReferenceEquals(current.Active, current.Fetched)) return false;
            current.Active = current.Fetched;
            return true;
        }
    }

    /// <summary>The active value of the key, else its default, else an empty text.</summary>
    public static RemoteConfigValue GetValue(string key)
    {
        var current = Current;
        lock (current)
        {
            if (current.Active.TryGetValue(key, out var text)) return new RemoteConfigValue(text);
            return current.Defaults.TryGetValue(key, out var fallback) ? fallback : new RemoteConfigValue(string.Empty);
        }
    }

    private static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject values) return null;
            var parsed = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in values)
            {
                // Every value is a text on the wire; another kind is kept as its JSON.
                parsed[key] = value is JsonValue plain && plain.TryGetValue<string>(out var s) ? s : value?.ToJsonString() ?? string.Empty;
            }
            return parsed;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static State Current => state.GetOrCreate(static () => State.Load(Path.Combine(DataFolder.PersistentPath, CacheFile)))!;

    private sealed class State(string path)
    {
        public Dictionary<string, RemoteConfigValue> Defaults { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Fetched { get; set; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Active { get; set; } = new(StringComparer.Ordinal);
        public DateTimeOffset? FetchedAt { get; set; }
        public TimeSpan Interval { get; set; } = DefaultMinimumFetchInterval;
        public TimeProvider Clock { get; set; } = TimeProvider.System;

        public static State Load(string path)
        {
            var loaded = new State(path);
            try
            {
                if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject stored
                    && stored["fetched_at"] is JsonValue at && at.TryGetValue<long>(out var millis)
                    && stored["values"] is JsonObject values && Parse(values.ToJsonString()) is { } parsed)
                {
                    loaded.Fetched = parsed;
                    loaded.FetchedAt = DateTimeOffset.FromUnixTimeMilliseconds(millis);
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning("The kept remote configuration could not be read; the service is asked again: " + e.Message);
            }
            return loaded;
        }

        public void Save()
        {
            try
            {
                var values = new JsonObject();
                foreach (var (key, value) in Fetched) values[key] = value;
                var stored = new JsonObject { ["fetched_at"] = FetchedAt?.ToUnixTimeMilliseconds(), ["values"] = values };
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var temporary = path + ".tmp";
                File.WriteAllText(temporary, stored.ToJsonString());
                File.Move(temporary, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The remote configuration could not be kept for the next start: " + e.Message);
            }
        }
    }
}
