/*
 * A value type, so setting one member from content means storing the changed struct back in its
 * owner.
 */
namespace Quenlo.Platform.Tests.Assets.Fixtures;

public struct Spacing
{
    public float min;
    public float max;
}
