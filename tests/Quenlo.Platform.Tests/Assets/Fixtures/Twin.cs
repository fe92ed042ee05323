using Quenlo.Platform.Assets;

namespace Quenlo.Platform.Tests.Assets.Fixtures;

/// <summary>Shares its class name with <see cref="Mirror.Twin"/>, so the short name is ambiguous.</summary>
public sealed class Twin : DataAsset
{
}
