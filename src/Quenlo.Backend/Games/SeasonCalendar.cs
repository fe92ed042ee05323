namespace Quenlo.Backend.Games;

/// <summary>
/// Season boundaries: weekly boards run Monday 00:00 UTC to the next Monday, numbered from the week of
/// 1 January 2024; a board without seasons has one season, number 1, that never ends.
/// </summary>
public static class SeasonCalendar
{
    public static readonly DateTimeOffset Epoch = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Week = TimeSpan.FromDays(7);

    public static long CurrentSeason(LeaderboardDefinition board, DateTimeOffset now) =>
        board.Weekly ? (long)Math.Floor((now - Epoch) / Week) + 1 : 1;

    public static DateTimeOffset StartsAt(LeaderboardDefinition board, long season) =>
        board.Weekly ? Epoch + Week * (season - 1) : Epoch;

    public static DateTimeOffset? EndsAt(LeaderboardDefinition board, long season) =>
        board.Weekly ? Epoch + Week * season : null;
}
