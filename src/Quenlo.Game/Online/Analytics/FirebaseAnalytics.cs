using System.Globalization;
using System.Text.Json.Nodes;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Storage;
using Quenlo.UI;

namespace Quenlo.Firebase;

/// <summary>
/// The game's analytics service: events and screen reports go into a queue kept on disk and reach the
/// service's intake in batches. One batch is on its way at a time, so events logged meanwhile gather
/// into the next. A batch the service cannot take for want of a connection or a session stays queued
/// and is tried again after a growing pause, and at every sign-in; one it refuses is dropped, so it
/// cannot hold back the rest. Only the event, its parameters, the time and the game's slug and version
/// are sent; the service knows the player from the session.
/// </summary>
public static class FirebaseAnalytics
{
    public const string QueueFile = "analytics-events.json";
    public const int BatchSize = 100;
    public const string ScreenViewEvent = "screen_view";
    public const string ScreenNameParameter = "screen_name";
    public const string ScreenClassParameter = "screen_class";
    public const float FirstRetrySeconds = 5f;
    public const float LongestRetrySeconds = 300f;

    private static PerEngine<State> state;

    /// <summary>The events waiting for the service.</summary>
    public static AnalyticsQueue Queue => Current.Queue;

    /// <summary>The pause before the next try after <paramref name="failures"/> failed ones.</summary>
    public static float RetryDelay(int failures) => Math.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Max(0, failures - 1)));

    /// <summary>Sends what earlier runs left queued at every sign-in.</summary>
    public static void Start()
    {
        var current = Current;
        if (current.Started) return;
        current.Started = true;
        FirebaseAccountManager.RegisterOnAccountLoginEvent(_ => Flush());
    }

    public static void LogEvent(string name) => LogEvent(name, []);

    /// <summary>Queues an event; one whose name the intake would refuse is dropped with a warning.</summary>
    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!AnalyticsNames.IsValid(name))
        {
            Log.Warning($"Analytics event \"{name}\" is not sent: a name is 1 to {AnalyticsNames.MaxNameLength} letters, digits or underscores, starting with a letter.");
            return;
        }
        var dropped = new List<string>();
        var fitted = AnalyticsNames.Fit(parameters, dropped);
        if (dropped.Count > 0) Log.Warning($"Analytics event {name} is sent without parameters {string.Join(", ", dropped.Select(d => "\"" + d + "\""))}: bad, repeated or too many names.");
        var item = new JsonObject
        {
            ["name"] = name,
            ["timestamp"] = DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
        };
        if (fitted.Count > 0) item["params"] = fitted;
        Current.Queue.Add(item);
        Flush();
    }

    /// <summary>Reports the screen the player is on, as a screen-view event.</summary>
    public static void SetCurrentScreen(string? screenName, string? screenClass)
        => LogEvent(ScreenViewEvent, [AnalyticsParameter.Text(ScreenNameParameter, screenName), AnalyticsParameter.Text(ScreenClassParameter, screenClass)]);

    /// <summary>Sends the oldest queued events, unless a batch is already on its way or nobody is signed in.</summary>
    public static void Flush()
    {
        var current = Current;
        if (current.Sending || current.Queue.Count == 0 || !FirebaseAccountManager.IsLoggedIn || FirebaseManager.App is not { } client) return;
        var batch = current.Queue.Peek(BatchSize);
        var events = new JsonArray();
        foreach (var item in batch) events.Add(item);
        var body = new JsonObject
        {
            ["client_info"] = new JsonObject
            {
                ["game_slug"] = FirebaseCloudFunction.Instance?.gameSlug ?? string.Empty,
                ["app_version"] = VersionText.Version,
            },
            ["events"] = events,
        };
        current.Sending = true;
        Task sent;
        try
        {
            sent = client.SendAnalyticsAsync(body.ToJsonString());
        }
        catch (Exception e) when (e is BackendException or InvalidOperationException)
        {
            sent = Task.FromException(e);
        }
        sent.ContinueOnMainThread(task => Finished(current, task, batch.Count));
    }

    private static void Finished(State current, Task task, int count)
    {
        current.Sending = false;
        if (task.IsCompletedSuccessfully)
        {
            current.Failures = 0;
            current.Queue.RemoveFirst(count);
            Flush();
            return;
        }
        var error = task.Exception?.GetBaseException() as BackendException;
        if (error is not null && !error.IsUnreachable && error.Status != "UNAUTHENTICATED")
        {
            Log.Warning($"The analytics service refused {count} events, which are dropped: {error.Message}");
            current.Queue.RemoveFirst(count);
            Flush();
            return;
        }
        // Offline, or the session is away: kept for a later try, and for the next sign-in.
        current.Failures++;
        if (current.RetryPending) return;
        current.RetryPending = MainThreadContinuation.After(RetryDelay(current.Failures), () =>
        {
            current.RetryPending = false;
            Flush();
        });
    }

    private static State Current => state.GetOrCreate(static () => new State(new AnalyticsQueue(Path.Combine(DataFolder.PersistentPath, QueueFile))))!;

    private sealed class State(AnalyticsQueue queue)
    {
        public AnalyticsQueue Queue { get; } = queue;
        public bool Started { get; set; }
        public bool Sending { get; set; }
        public bool RetryPending { get; set; }
        public int Failures { get; set; }
    }
}
