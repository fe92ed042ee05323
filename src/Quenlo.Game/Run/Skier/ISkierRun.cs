/// <summary>
/// What the skier needs of the run in progress: whether it is being played, and ending it when
/// the skier crashes. The run controller is the one the game registers in <see cref="SkierRun"/>.
/// </summary>
public interface ISkierRun
{
    bool Playing { get; }

    void EndGame();
}
