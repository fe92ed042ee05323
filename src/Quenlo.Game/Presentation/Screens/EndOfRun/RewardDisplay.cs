using Quenlo;
using Quenlo.Inputs;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Rendering;
using Quenlo.Scoring;
using Quenlo.UI;

/// <summary>
/// Banks the run's coins: the collect buttons pass their multiplier, the coins times it go into
/// the player's total with a burst of coins, the run's coins start again from nothing, and after
/// a second the way on is revealed. Input stays closed during that second.
/// </summary>
public class RewardDisplay : DisplayMonoBehaviour
{
    /// <summary>The burst never throws more coins than this per second.</summary>
    public const float MaxCoinRate = 100f;

    public const float CollectSeconds = 1f;

    public InputBlock? inputBlocker;
    public RevealDisplay? navDisplay;

    /// <summary>The coins of this run.</summary>
    public Score? coinScore;

    /// <summary>The player's coin balance.</summary>
    public Score? coinTotal;
    public ParticleSystem? coinEffect;
    public AudioSource? coinAudio;

    private bool collecting;

    /// <summary>Whether a collection is under way (its second has not passed).</summary>
    public bool Collecting => collecting;

    protected override void Awake()
    {
        base.Awake();
        inputBlocker ??= GetComponent<InputBlock>();
        if (inputBlocker is not null) inputBlocker.Enabled = false;
    }

    /// <summary>Banks the run's coins times <paramref name="multiplier"/>. A second press while one is banking is ignored.</summary>
    public void CollectRewards(int multiplier)
    {
        // Input is closed while banking, but a press in the same frame as the first must not bank again.
        if (collecting) return;
        collecting = true;
        if (inputBlocker is not null) inputBlocker.Enabled = true;
        var coins = (long)(coinScore?.Value ?? 0) * multiplier;
        if (coinEffect is not null)
        {
            coinEffect.SetEmissionRate(Math.Clamp(coins * 2f, 0f, MaxCoinRate));
            coinEffect.Play();
        }
        coinAudio?.Play();
        if (coins > 0) coinTotal?.AddPoints((int)Math.Min(coins, int.MaxValue));
        coinScore?.Reset();
        Invoke(nameof(OnCollectComplete), CollectSeconds);
    }

    public void OnCollectComplete()
    {
        collecting = false;
        if (inputBlocker is not null) inputBlocker.Enabled = false;
        Hide();
        navDisplay?.PlaySequence(1f);
    }
}
