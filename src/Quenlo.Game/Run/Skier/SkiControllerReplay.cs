using Quenlo.Platform.Scenes;

/// <summary>A replayed skier: it never takes an ordinary crash; the avalanche and the slope's edge still end it.</summary>
public class SkiControllerReplay : SkiControllerPlayer
{
    public override bool Crash(SceneObject? obstacle) => false;
}
