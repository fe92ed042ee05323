using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>Base of the Collider shapes; the physics world fills in the rest.</summary>
public abstract partial class Collider2D : Behaviour
{
}
