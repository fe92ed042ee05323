using Quenlo.Platform.Assets;

namespace Quenlo.Performance;

/// <summary>One measure of the device; lower scores are better.</summary>
public abstract class PerformanceTest : DataAsset
{
    public virtual long RunTest() => 0;
}
