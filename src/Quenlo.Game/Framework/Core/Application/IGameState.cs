namespace Quenlo;

/// <summary>What readers that do not know the game's own controller type may ask of it.</summary>
public interface IGameState
{
    bool Playing { get; }
}
