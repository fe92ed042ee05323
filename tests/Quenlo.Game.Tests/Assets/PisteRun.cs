using Quenlo.Platform.Assets;

namespace Quenlo.Game.Tests.Assets;

/// <summary>A plain data asset that may refer to another, as bundle content does.</summary>
public sealed class PisteRun : DataAsset
{
    public PisteRun? after;
}
