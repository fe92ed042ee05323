using Quenlo.Platform.Scenes;

/// <summary>Marks where a developer wants the skier to start; nothing reads it in a build.</summary>
public class DebugStartPosition : Behaviour
{
}
