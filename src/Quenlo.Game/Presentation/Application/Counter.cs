using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>A number that scenes count up and down, with events for each change and for reaching zero.</summary>
public class Counter : Behaviour
{
    public UIEvent<int> onCounterChanged = new();
    public UIEvent onCounterZeroed = new();

    /// <summary>Setting it raises nothing.</summary>
    public int Count { get; set; }

    public void Increment() => Increment(1);

    public void Increment(int increment) => Changed(Count + increment);

    public void Decrement() => Changed(Count - 1);

    private void Changed(int value)
    {
        Count = value;
        onCounterChanged.Invoke(Count);
        if (Count <= 0) onCounterZeroed.Invoke();
    }
}
