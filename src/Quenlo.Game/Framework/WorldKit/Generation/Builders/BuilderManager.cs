/*
 * Keeps snapshots of the target builder's container text in a list and, on undo, writes the newest
 * one back and rebuilds the parts from it.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>An undo memory of a builder's stored texts, newest last, holding at most <see cref="maxMemory"/>.</summary>
public class BuilderManager : Behaviour
{
    [Authored] public int maxMemory = 25;
    [Authored] public Builder? target;
    public LinkedList<string> memory = new();

    public void UpdateMemory()
    {
        if (target?.DataContainer?.Data is not { } text) return;
        memory.AddLast(text);
        while (memory.Count > maxMemory) memory.RemoveFirst();
    }

    public void UndoMemory()
    {
        if (memory.Last is not { } newest || target?.DataContainer is not { } container) return;
        // The text goes back first, because a builder's Load reads it from the container.
        container.SetData(newest.Value);
        target.Clear();
        target.Load();
        memory.RemoveLast();
    }

    public void ClearMemory() => memory.Clear();
}
