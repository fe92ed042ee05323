using Quenlo.Platform.Graphics;

namespace Quenlo;

/// <summary>One prize of a season as the displays show it: who wins it, what it is, its picture.</summary>
public interface ILeaderboardPrize
{
    string PrizeCriteria { get; }

    string PrizeName { get; }

    Sprite? PrizeIcon { get; }
}
