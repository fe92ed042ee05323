using Quenlo.Platform.Scenes;

namespace Quenlo.Scoring;

/// <summary>Adds <see cref="points"/> × <see cref="multiplier"/> (truncated toward zero) to a score; on the course, once when it starts.</summary>
public class ScoreAdd : Behaviour
{
    public bool addOnStart = true;

    public Score? score;

    public int points = 100;

    public float multiplier = 1f;

    protected override void Start()
    {
        if (addOnStart) Add();
    }

    public void Add()
    {
        var product = MathF.Truncate(multiplier * points);
        var whole = float.IsNaN(product) ? 0 : (int)Math.Clamp(product, int.MinValue, int.MaxValue);
        score?.AddPoints(whole);
    }
}
