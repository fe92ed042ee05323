using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Quenlo.Platform.Physics;

/// <summary>Collects the library's broad-phase candidates into a reused list.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> into;

    public ProxySink(List<IDynamicTreeProxy> into)
    {
        this.into = into;
    }

    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
