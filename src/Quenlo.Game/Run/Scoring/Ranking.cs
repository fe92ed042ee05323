using Quenlo.Platform.Assets;
using Quenlo.Platform.Graphics;

namespace Quenlo.Scoring;

/// <summary>
/// The rank table over the experience score. The rank is never stored: it is looked up from the
/// score's live value at every request. Each rank closes at its upper limit, which already belongs
/// to the next rank; the last rank also takes every value beyond its own limit.
/// </summary>
public class Ranking : DataAsset
{
    public Score? score;

    public Rank[] ranks = [];

    public Score? Score => score;

    public Rank CurrentRank => GetRank(score?.Value ?? 0);

    public Rank FinalRank => ranks[^1];

    /// <summary>The first rank whose upper limit lies above the value; the last rank when none does.</summary>
    public Rank GetRank(int value)
    {
        foreach (var rank in ranks)
        {
            if (rank.upperLimit > value) return rank;
        }
        return ranks[^1];
    }

    /// <summary>The previous rank's upper limit; 0 for the first rank, and for the last rank too, whose bar runs from 0.</summary>
    public int GetLowerLimit(Rank rank)
    {
        ArgumentNullException.ThrowIfNull(rank);
        if (rank.Index <= 0 || rank.Index >= ranks.Length - 1) return 0;
        return ranks[rank.Index - 1].upperLimit;
    }

    /// <summary>Limits are made non-decreasing and the ranks numbered as soon as the table is loaded, since content is written by hand.</summary>
    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        if (ranks.Length == 0) throw new InvalidOperationException($"The rank table {Name} holds no rank");
        for (var i = 0; i < ranks.Length; i++)
        {
            if (i > 0) ranks[i].Validate(ranks[i - 1]);
            ranks[i].Index = i;
        }
    }

    /// <summary>One row of the table.</summary>
    public sealed class Rank
    {
        /// <summary>Shown to the player and sent with the rank event.</summary>
        public string name = string.Empty;

        /// <summary>The first value that no longer belongs to this rank.</summary>
        public int upperLimit;

        public Sprite? icon;

        public int Index { get; internal set; }

        /// <summary>Raises a limit below the rank before to that rank's limit.</summary>
        public void Validate(Rank lowerRank)
        {
            ArgumentNullException.ThrowIfNull(lowerRank);
            upperLimit = Math.Clamp(upperLimit, lowerRank.upperLimit, int.MaxValue);
        }
    }
}
