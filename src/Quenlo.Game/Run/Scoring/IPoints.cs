namespace Quenlo;

/// <summary>
/// A count of points. The lower bound of a score is the negative of its maximum, so code that
/// spends points checks <see cref="Value"/> before it adds a negative amount.
/// </summary>
public interface IPoints
{
    int Value { get; }

    void AddPoints(int points);

    void SetPoints(int points);
}
