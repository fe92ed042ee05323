/// <summary>What the result panel needs to know of the run that just ended.</summary>
/// <param name="Finished">The run reached the finish line (else it ended in a crash).</param>
/// <param name="Endless">The run was on the endless slope.</param>
/// <param name="Difficulty">The played level's difficulty; none when no level was shown.</param>
public readonly record struct RunOutcome(bool Finished, bool Endless, int? Difficulty);
