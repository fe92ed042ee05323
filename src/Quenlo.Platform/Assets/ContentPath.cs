using System.Text;

namespace Quenlo.Platform.Assets;

/// <summary>
/// The field path being read ("tiles[3].template"), kept as one growing buffer so that a
/// document without faults costs no path strings at all.
/// </summary>
internal sealed class ContentPath
{
    private readonly StringBuilder text = new();

    public bool IsEmpty => text.Length == 0;

    /// <summary>Each Push returns a mark; <see cref="Pop"/> with it restores the path.</summary>
    public int PushField(string name)
    {
        var mark = text.Length;
        if (mark > 0)
        {
            text.Append('.');
        }
        text.Append(name);
        return mark;
    }

    public int PushIndex(int index)
    {
        var mark = text.Length;
        text.Append('[').Append(index).Append(']');
        return mark;
    }

    public int PushKey(string key)
    {
        var mark = text.Length;
        text.Append("[\"").Append(key).Append("\"]");
        return mark;
    }

    public void Pop(int mark) => text.Length = mark;

    public void Clear() => text.Clear();

    public override string ToString() => text.ToString();
}
