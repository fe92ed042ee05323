/*
 * Bit flags that Rigidbody2D reads each step to zero the matching velocity components.
 */
namespace Quenlo.Platform.Physics;

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1 << 0,
    FreezePositionY = 1 << 1,
    FreezeRotation = 1 << 2,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
