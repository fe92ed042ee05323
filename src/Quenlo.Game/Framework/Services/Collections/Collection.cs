using Quenlo.Platform.Assets;

namespace Quenlo.Collections;

/// <summary>
/// An authored list of things to pick from: at random, repeatably from a seeded source, or by an
/// index that wraps around. Collections are expected to be filled; an empty one fails on picking.
/// </summary>
public class Collection<T> : DataAsset
{
    public T[] collection = [];

    public int Count => collection.Length;

    /// <summary>An entry drawn uniformly from the shared random source.</summary>
    public T Random => collection[System.Random.Shared.Next(collection.Length)];

    /// <summary>An entry drawn uniformly from <paramref name="random"/>, so a seeded source repeats its picks.</summary>
    public T GetRandom(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return collection[random.Next(collection.Length)];
    }

    /// <summary>The entry at <paramref name="index"/>, wrapping past the end (for indexes from 0 up).</summary>
    public T Get(int index) => collection[index % collection.Length];

    public bool Contains(T obj) => Index(obj) >= 0;

    /// <summary>The place of the first entry equal to <paramref name="obj"/>, or −1.</summary>
    public int Index(T obj) => Array.IndexOf(collection, obj);
}
