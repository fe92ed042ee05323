namespace Quenlo.Collections;

/// <summary>An item of a <see cref="Heap{T}"/>: it knows its own slot. The item that compares greater is nearer the top.</summary>
public interface IHeapItem<T> : IComparable<T>
{
    int HeapIndex { get; set; }
}
