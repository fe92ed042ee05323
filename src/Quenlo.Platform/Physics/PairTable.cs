using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// The touching pairs of one physics world. Each step the world marks the pairs it finds touching;
/// <see cref="Collect"/> then turns the difference to the previous step into enter, stay and exit
/// reports. A collider leaving the world ends its pairs at once (an exit is owed when the enter
/// went out). Records are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class PairTable<TCollider, TPair>
    where TCollider : Component
    where TPair : PairRecord<TCollider>, new()
{
    // Room from the start for a busy scene's pairs: a step with more touches, or more of them
    // ending at once, than any step before grows none of the tables.
    private const int RoomForPairs = 64;

    private readonly Dictionary<(int, int), TPair> byKey = new(RoomForPairs);
    private readonly List<TPair> pairs = new(RoomForPairs);
    private readonly List<TPair> released = new(RoomForPairs);
    private readonly Stack<TPair> spare = new(RoomForPairs);
    private readonly List<PairEvent<TPair>> pendingExits = new(RoomForPairs);
    private readonly List<PairEvent<TPair>> events = new(RoomForPairs);
    private readonly Func<TCollider, List<TPair>> pairsOf;
    private readonly Func<TCollider, bool> isLive;
    private List<PairEvent<TPair>>? dispatching;

    public PairTable(Func<TCollider, List<TPair>> pairsOf, Func<TCollider, bool> isLive)
    {
        this.pairsOf = pairsOf;
        this.isLive = isLive;
    }

    public int Step { get; private set; }

    public int Count => pairs.Count;

    /// <summary>The pairs in the order they met (for passes over all of them; do not change it).</summary>
    public IReadOnlyList<TPair> Pairs => pairs;

    public void BeginStep() => Step++;

    public bool SeenThisStep(TCollider a, TCollider b)
        => byKey.TryGetValue(Key(a, b), out var p) && p.Stamp == Step;

    /// <summary>Marks the pair touching in this step; <paramref name="first"/> is true the first time in the step.</summary>
    public TPair Touch(TCollider a, TCollider b, bool trigger, bool quiet, SceneObject? bodyObjectA, SceneObject? bodyObjectB, out bool first)
    {
        if (b.InstanceId < a.InstanceId)
        {
            (a, b) = (b, a);
            (bodyObjectA, bodyObjectB) = (bodyObjectB, bodyObjectA);
        }
        var key = (a.InstanceId, b.InstanceId);
        if (!byKey.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new TPair();
            pair.A = a;
            pair.B = b;
            pair.IsTrigger = trigger;
            pair.Stamp = -1;
            pair.Quiet = false;
            pair.EnterQueued = false;
            pair.Delivered = false;
            pair.Removed = false;
            pair.Slot = pairs.Count;
            pairs.Add(pair);
            byKey.Add(key, pair);
            pairsOf(a).Add(pair);
            pairsOf(b).Add(pair);
        }
        first = pair.Stamp != Step;
        if (first)
        {
            pair.Stamp = Step;
            pair.Quiet = quiet;
            pair.IsTrigger = trigger;
            pair.BodyObjectA = bodyObjectA;
            pair.BodyObjectB = bodyObjectB;
        }
        else
        {
            pair.Quiet &= quiet;
        }
        return pair;
    }

    /// <summary>
    /// Appends this step's reports: exits owed by colliders that left, then per pair (in the order
    /// they met) enter or stay, or exit for pairs no longer touching. Pairs that were not looked at
    /// because both sides sleep are kept when <paramref name="keepResting"/> says so.
    /// </summary>
    private void Collect(List<PairEvent<TPair>> events, Func<TPair, bool> keepResting)
    {
        events.AddRange(pendingExits);
        pendingExits.Clear();
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Stamp == Step)
            {
                if (!pair.EnterQueued)
                {
                    pair.EnterQueued = true;
                    events.Add(new PairEvent<TPair>(pair, ContactPhase.Enter));
                }
                else if (!pair.Quiet)
                {
                    events.Add(new PairEvent<TPair>(pair, ContactPhase.Stay));
                }
                continue;
            }
            if (pair.Delivered && keepResting(pair)) continue;
            var owed = pair.Delivered;
            Release(pair);
            i--; // the last pair moved into this slot
            if (owed) events.Add(new PairEvent<TPair>(pair, ContactPhase.Exit));
        }
    }

    /// <summary>Ends every pair of a collider that leaves the world.</summary>
    public void Remove(TCollider collider)
    {
        var list = pairsOf(collider);
        while (list.Count > 0)
        {
            var pair = list[^1];
            var owed = pair.Delivered;
            Release(pair);
            if (owed) (dispatching ?? pendingExits).Add(new PairEvent<TPair>(pair, ContactPhase.Exit));
        }
    }

    /// <summary>
    /// Collects this step's reports and hands them to <paramref name="deliver"/> in order. Enter
    /// and stay go out only while both colliders are still in the world. Reports may end pairs (a
    /// callback disables or destroys a collider); their exits join the list and go out in the same pass.
    /// </summary>
    public void Dispatch(Func<TPair, bool> keepResting, Action<TPair, ContactPhase> deliver)
    {
        events.Clear();
        Collect(events, keepResting);
        dispatching = events;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var (pair, phase) = events[i];
                if (phase != ContactPhase.Exit)
                {
                    if (pair.Removed || !isLive(pair.A) || !isLive(pair.B))
                    {
                        // An enter that could not go out is owed again if the pair goes on touching.
                        if (phase == ContactPhase.Enter) pair.EnterQueued = false;
                        continue;
                    }
                    if (phase == ContactPhase.Enter) pair.Delivered = true;
                }
                deliver(pair, phase);
            }
        }
        finally
        {
            dispatching = null;
            events.Clear();
            Recycle();
        }
    }

    private void Recycle()
    {
        // Every exit owed by a released pair has gone out by now: exits raised outside a dispatch
        // are the first reports of the next one.
        foreach (var pair in released)
        {
            pair.A = null!;
            pair.B = null!;
            pair.BodyObjectA = pair.BodyObjectB = null;
            spare.Push(pair);
        }
        released.Clear();
    }

    private void Release(TPair pair)
    {
        pair.Removed = true;
        byKey.Remove(Key(pair.A, pair.B));
        var last = pairs[^1];
        pairs[pair.Slot] = last;
        last.Slot = pair.Slot;
        pairs.RemoveAt(pairs.Count - 1);
        pairsOf(pair.A).Remove(pair);
        pairsOf(pair.B).Remove(pair);
        released.Add(pair);
    }

    private static (int, int) Key(TCollider a, TCollider b)
        => a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
}
