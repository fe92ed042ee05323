using Quenlo.Events;

namespace Quenlo.Generation;

/// <summary>Forwards a part's enable flag to its listeners, then initialises its receivers when enabled.</summary>
public class PartInitializer : Initializer
{
    [Authored] public UnityBoolEvent onInitialize = new();

    public void InitializePart(bool enabled)
    {
        onInitialize.Invoke(enabled);
        if (enabled) Initialize();
    }
}
