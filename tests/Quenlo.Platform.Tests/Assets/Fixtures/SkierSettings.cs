/*
 * Adds its own fields to inherited ones and refers to other settings through their abstract base
 * type.
 */
namespace Quenlo.Platform.Tests.Assets.Fixtures;

public sealed class SkierSettings : BaseSettings
{
    public float turnSpeed = 90f;
    public BaseSettings? fallback;
}
