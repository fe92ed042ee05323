/*
 * Throws from its hook so that a test can see how a load reports the failure.
 */
using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

public sealed class FailingAsset : DataAsset
{
    protected internal override void OnAfterLoad() => throw new InvalidOperationException("the curve has no keys");
}
