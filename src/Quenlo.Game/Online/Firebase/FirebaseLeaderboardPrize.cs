using Quenlo.Platform.Graphics;

namespace Quenlo.Firebase;

/// <summary>A season's prize as the boards show it.</summary>
public sealed class FirebaseLeaderboardPrize : ILeaderboardPrize
{
    public string PrizeCriteria { get; set; } = string.Empty;

    public string PrizeName { get; set; } = string.Empty;

    public Sprite? PrizeIcon { get; set; }
}
