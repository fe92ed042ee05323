using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

public abstract class Collider2D : Behaviour
{
}
