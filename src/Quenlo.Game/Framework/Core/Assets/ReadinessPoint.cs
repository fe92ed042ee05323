using Quenlo.Platform.Diagnostics;

namespace Quenlo;

/// <summary>
/// A moment of start-up that other code waits for (resources loaded, assets ready, keys ready):
/// a flag that turns true once, and the actions queued for it until then. Every action handed to
/// it runs exactly once, also one handed over while the queued ones are running (it runs after
/// them, in the order given), and one that fails is logged without stopping the others.
/// </summary>
internal sealed class ReadinessPoint
{
    private readonly string name;
    private List<Action> queued = new();
    private List<Action>? late;

    public ReadinessPoint(string name) => this.name = name;

    public bool IsReady { get; private set; }

    /// <summary>Runs the action now when ready, otherwise once the point is declared.</summary>
    public void Invoke(Action action)
    {
        if (IsReady)
        {
            Run(action);
        }
        else
        {
            Queue(action);
        }
    }

    /// <summary>Subscribes an action to the announcement without running it now; after the announcement it never runs (that is <see cref="Invoke"/>).</summary>
    public void Queue(Action action) => (late ?? queued).Add(action);

    public void Remove(Action action)
    {
        queued.Remove(action);
        late?.Remove(action);
    }

    /// <summary>Sets the flag, then runs the queued actions; any handed over meanwhile run at once.</summary>
    public void DeclareThenAnnounce()
    {
        IsReady = true;
        Announce();
    }

    /// <summary>
    /// Runs the queued actions while the flag is still false, then sets it. Actions handed over
    /// while they run wait until the flag is set and then run, in order.
    /// </summary>
    public void AnnounceThenDeclare() => Announce();

    public void Reset()
    {
        IsReady = false;
        queued = new List<Action>();
        late = null;
    }

    private void Announce()
    {
        late = new List<Action>();
        var actions = queued;
        queued = new List<Action>();
        foreach (var action in actions)
        {
            Run(action);
        }
        IsReady = true;
        // Subscriptions made by the actions that just ran come after them, as do their own.
        while (late.Count > 0)
        {
            var handedOver = late;
            late = new List<Action>();
            foreach (var action in handedOver)
            {
                Run(action);
            }
        }
        late = null;
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // One broken listener must not keep the rest of the game from starting.
            Log.Exception(ex, $"An action waiting for {name} failed");
        }
    }
}
