/*
 * Values are powers of two, so names can be combined: "Snow, Ice" gives 3.
 */
namespace Quenlo.Platform.Tests.Assets.Fixtures;

[Flags]
public enum Surface
{
    None = 0,
    Snow = 1,
    Ice = 2,
    Rock = 4,
}
