/*
 * The gap between Medium, which is 1, and Hard lets tests use 3 as a number without a member.
 */
namespace Quenlo.Platform.Tests.Assets.Fixtures;

public enum Difficulty
{
    Easy,
    Medium,
    Hard = 5,
}
