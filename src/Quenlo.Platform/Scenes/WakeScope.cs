namespace Quenlo.Platform.Scenes;

/// <summary>Closing it wakes what was built while it was open.</summary>
public readonly struct WakeScope : IDisposable
{
    private readonly Lifecycle? lifecycle;

    internal WakeScope(Lifecycle lifecycle) => this.lifecycle = lifecycle;

    public void Dispose() => lifecycle?.EndSuspension();
}
