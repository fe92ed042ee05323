using Quenlo;
using Quenlo.DataBinding;
using Quenlo.Scoring;

/// <summary>A reward of coins: unlocking it pays the amount held under its data-binding key, every time, and marks nothing owned.</summary>
public class CoinRewardEntity : PrefabConnection
{
    public Score? coinScore;

    public string dataBindKey = string.Empty;

    public override void Unlock()
    {
        var amount = string.IsNullOrEmpty(dataBindKey) ? 0 : DataBindingManager.Get<int>(dataBindKey);
        coinScore?.AddPoints(amount);
    }
}
