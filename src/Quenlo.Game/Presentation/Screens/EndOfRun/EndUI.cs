using Quenlo.Platform.Scenes;

/// <summary>Marks the end-of-run screen, so scene code can find it; it does nothing itself.</summary>
public class EndUI : Behaviour
{
}
