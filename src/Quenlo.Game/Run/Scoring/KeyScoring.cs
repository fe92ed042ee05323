namespace Quenlo.Scoring;

/// <summary>
/// One count per kind of scoring event during a run (the points objects add 1 to their key as they
/// appear; the end-of-run list multiplies each count by its entity's points). The counts live in
/// memory only. Every change is announced like any score's, so displays bound to it follow.
/// </summary>
public class KeyScoring : Score
{
    // An int or a float, fixed by the first overload used for a key; held unboxed, since a count
    // changes at every trick of a run. Room for a few keys from the start: a run's first trick
    // comes in the middle of it.
    private readonly Dictionary<Key, Count> scores = new(8);

    /// <summary>The sum of every count.</summary>
    /// <exception cref="InvalidCastException">a count is a float.</exception>
    public override int Value
    {
        get
        {
            var sum = 0;
            foreach (var entry in scores.Values) sum += entry.AsInt;
            return sum;
        }
    }

    /// <summary>The keys that have a count; live.</summary>
    public IReadOnlyCollection<Key> Keys => scores.Keys;

    /// <exception cref="InvalidCastException">the key's count was started as a float.</exception>
    public void AddPoints(Key key, int points)
    {
        ArgumentNullException.ThrowIfNull(key);
        scores[key] = Count.Of((scores.TryGetValue(key, out var entry) ? entry.AsInt : 0) + points);
        ScoreChanged();
    }

    /// <exception cref="InvalidCastException">the key's count was started as an int.</exception>
    public void AddPoints(Key key, float points)
    {
        ArgumentNullException.ThrowIfNull(key);
        scores[key] = Count.Of((scores.TryGetValue(key, out var entry) ? entry.AsFloat : 0f) + points);
        ScoreChanged();
    }

    /// <exception cref="KeyNotFoundException">the key has no count.</exception>
    /// <exception cref="InvalidCastException">its count is a float.</exception>
    public int GetIntValue(Key key) => scores[key].AsInt;

    /// <exception cref="KeyNotFoundException">the key has no count.</exception>
    /// <exception cref="InvalidCastException">its count is an int.</exception>
    public float GetFloatValue(Key key) => scores[key].AsFloat;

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

    private readonly record struct Count(bool IsFloat, int Int, float Float)
    {
        public static Count Of(int value) => new(false, value, 0f);

        public static Count Of(float value) => new(true, 0, value);

        public int AsInt => IsFloat ? throw new InvalidCastException("This key's count is a float, not an int.") : Int;

        public float AsFloat => IsFloat ? Float : throw new InvalidCastException("This key's count is an int, not a float.");
    }
}
