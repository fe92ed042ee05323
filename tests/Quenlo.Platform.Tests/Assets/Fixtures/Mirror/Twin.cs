/*
 * Has the same class name as an asset type in the parent namespace, so a document must give its
 * full name.
 */
using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures.Mirror;

public sealed class Twin : DataAsset
{
}
