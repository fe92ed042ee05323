using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Named surface values (floats, colours and vectors, textures) by property id. Colours and
/// vectors share one store, as shaders see them. Small linear lists: a surface has a handful of
/// values, and setting one that exists again allocates nothing.
/// </summary>
internal sealed class PropertySheet
{
    private readonly List<Entry<float>> floats = new();
    private readonly List<Entry<Vector4>> vectors = new();
    private readonly List<Entry<Texture?>> textures = new();

    public bool IsEmpty => floats.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    public void SetFloat(int id, float value) => Set(floats, id, value);

    public void SetVector(int id, Vector4 value) => Set(vectors, id, value);

    public void SetTexture(int id, Texture? value) => Set(textures, id, value);

    public bool TryGetFloat(int id, out float value) => TryGet(floats, id, out value);

    public bool TryGetVector(int id, out Vector4 value) => TryGet(vectors, id, out value);

    public bool TryGetTexture(int id, out Texture? value) => TryGet(textures, id, out value);

    public bool HasFloat(int id) => IndexOf(floats, id) >= 0;

    public bool HasVector(int id) => IndexOf(vectors, id) >= 0;

    public bool HasTexture(int id) => IndexOf(textures, id) >= 0;

    public bool Has(int id) => HasFloat(id) || HasVector(id) || HasTexture(id);

    public void Clear()
    {
        floats.Clear();
        vectors.Clear();
        textures.Clear();
    }

    public void CopyFrom(PropertySheet other)
    {
        if (ReferenceEquals(other, this)) return;
        Clear();
        floats.AddRange(other.floats);
        vectors.AddRange(other.vectors);
        textures.AddRange(other.textures);
    }

    /// <summary>Puts every value of <paramref name="other"/> into this one, over what is here.</summary>
    public void Overlay(PropertySheet other)
    {
        foreach (var e in other.floats) SetFloat(e.Id, e.Value);
        foreach (var e in other.vectors) SetVector(e.Id, e.Value);
        foreach (var e in other.textures) SetTexture(e.Id, e.Value);
    }

    private static void Set<T>(List<Entry<T>> list, int id, T value)
    {
        var i = IndexOf(list, id);
        if (i >= 0) list[i] = new Entry<T>(id, value);
        else list.Add(new Entry<T>(id, value));
    }

    private static bool TryGet<T>(List<Entry<T>> list, int id, out T value)
    {
        var i = IndexOf(list, id);
        value = i >= 0 ? list[i].Value : default!;
        return i >= 0;
    }

    private static int IndexOf<T>(List<Entry<T>> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id) return i;
        }
        return -1;
    }

    private readonly record struct Entry<T>(int Id, T Value);
}
