using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>An attachment point on a gear template; builders collect them to hang parts on.</summary>
public class AutoNode : Behaviour
{
}
