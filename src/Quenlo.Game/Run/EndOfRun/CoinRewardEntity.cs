using Quenlo;
using Quenlo.DataBinding;
using Quenlo.Scoring;

/// <summary>
/// A prize that pays coins: granting it adds the amount held in the data-binding store under
/// <see cref="dataBindKey"/> to the coin total. It never counts as owned, so every grant pays;
/// whoever grants it makes sure a prize is granted once.
/// </summary>
public class CoinRewardEntity : Entity
{
    public Score? coinScore;
    public string dataBindKey = string.Empty;

    public override void Unlock()
    {
        if (coinScore is null) return;
        coinScore.AddPoints(DataBindingManager.Get(dataBindKey) is int amount ? amount : 0);
    }
}
