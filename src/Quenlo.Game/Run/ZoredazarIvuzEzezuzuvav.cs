using System.Numerics;
using Quenlo;

/// <summary>The run controller: opens, starts, ends and finishes a run. Only what the slope needs so far.</summary>
public class ZoredazarIvuzEzezuzuvav : GameController<ZoredazarIvuzEzezuzuvav>
{
    /// <summary>Where the player was when the last run ended; a revive starts here.</summary>
    public Vector3 CrashPosition { get; private set; }

    public override void OpenGame()
    {
    }

    public override void StartGame()
    {
        Current = this;
        Playing = true;
    }

    public override void EndGame()
    {
        Playing = false;
        if (Player is { } player) CrashPosition = player.Transform.Position;
    }

    public override void ExitGame()
    {
    }

    public override void ResetGame()
    {
    }
}
