using Quenlo.Platform.Scenes;

namespace Quenlo.RunDisplay;

/// <summary>Marks the run screen's pointer to the next flag; it does nothing itself.</summary>
public class FlagPointer : Behaviour
{
}
