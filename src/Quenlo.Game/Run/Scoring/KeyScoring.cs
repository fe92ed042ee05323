namespace Quenlo.Scoring;

/// <summary>
/// One count per kind of scoring event during a run (the points objects add 1 to their key as they
/// appear; the end-of-run list multiplies each count by its entity's points). The counts live in
/// memory only. Every change is announced like any score's, so displays bound to it follow.
/// </summary>
public class KeyScoring : Score
{
    // Boxed int or float, fixed by the first overload used for a key.
    private readonly Dictionary<Key, object> scores = new();

    /// <summary>The sum of every count.</summary>
    /// <exception cref="InvalidCastException">a count is a float.</exception>
    public override int Value
    {
        get
        {
            var sum = 0;
            foreach (var entry in scores.Values) sum += (int)entry;
            return sum;
        }
    }

    /// <summary>The keys that have a count; live.</summary>
    public IReadOnlyCollection<Key> Keys => scores.Keys;

    /// <exception cref="InvalidCastException">the key's count was started as a float.</exception>
    public void AddPoints(Key key, int points)
    {
        ArgumentNullException.ThrowIfNull(key);
        scores[key] = (scores.TryGetValue(key, out var entry) ? (int)entry : 0) + points;
        ScoreChanged();
    }

    /// <exception cref="InvalidCastException">the key's count was started as an int.</exception>
    public void AddPoints(Key key, float points)
    {
        ArgumentNullException.ThrowIfNull(key);
        scores[key] = (scores.TryGetValue(key, out var entry) ? (float)entry : 0f) + points;
        ScoreChanged();
    }

    /// <exception cref="KeyNotFoundException">the key has no count.</exception>
    /// <exception cref="InvalidCastException">its count is a float.</exception>
    public int GetIntValue(Key key) => (int)scores[key];

    /// <exception cref="KeyNotFoundException">the key has no count.</exception>
    /// <exception cref="InvalidCastException">its count is an int.</exception>
    public float GetFloatValue(Key key) => (float)scores[key];

    /// <summary>Forgets every count (between runs) and announces it.</summary>
    public override void Reset()
    {
        scores.Clear();
        ScoreChanged();
    }

    // The counts belong to one run and are never stored: loading finds nothing and saving keeps
    // nothing, so a key-scoring asset authored to load or save does not break the keys' start-up.
    public override void Load()
    {
    }

    public override void Save()
    {
    }
}
