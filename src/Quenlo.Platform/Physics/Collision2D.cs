namespace Quenlo.Platform.Physics;

public sealed class Collision2D
{
}
