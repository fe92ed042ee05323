namespace Quenlo.Monetization;

/// <summary>A rule bag fed by the run: the run controller keeps one as its revive rule.</summary>
public class AdsCriteria : BaseAdsCriteria
{
    /// <summary>Stores the value under the key, replacing what was there.</summary>
    public void Set(string key, object? value) => values[key] = value;

    /// <summary>Adds to the number under the key, or starts it at the amount; always leaves a float.</summary>
    public void Increment(string key, float amount)
    {
        var start = values.TryGetValue(key, out var held) ? held switch
        {
            int i => i,
            float f => f,
            double d => (float)d,
            _ => 0f,
        } : 0f;
        values[key] = start + amount;
    }

    public object? Get(string key) => values.GetValueOrDefault(key);
}
