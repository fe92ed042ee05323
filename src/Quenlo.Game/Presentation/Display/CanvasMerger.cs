using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// Gathers the interface pieces that several scenes loaded side by side bring for one canvas:
/// one merger survives per group key and takes in the others' children, whose own canvases go.
/// </summary>
public class CanvasMerger : Behaviour
{
    private static PerEngine<Dictionary<Key, CanvasMerger>> mergers;

    public Key? groupKey;

    /// <summary>Takes the group over even when another merger holds it.</summary>
    public bool isMaster;

    /// <summary>The sibling position at which moved children are put.</summary>
    public int insertIndex;

    public List<RectTransform> Children { get; } = new();

    private static Dictionary<Key, CanvasMerger> Mergers => mergers.GetOrCreate(static () => new Dictionary<Key, CanvasMerger>());

    /// <summary>The surviving merger of a group, or none.</summary>
    public static CanvasMerger? Get(Key? key)
        => key is not null && Mergers.TryGetValue(key, out var merger) && merger.Exists() ? merger : null;

    protected override void Start()
    {
        var own = Transform;
        for (var i = 0; i < own.ChildCount; i++)
        {
            if (own.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } child) Children.Add(child);
        }
        if (groupKey is null) return;
        var registered = Get(groupKey);
        if (isMaster || registered is null)
        {
            if (registered is not null && registered != this)
            {
                AddChildren(registered.Children, insertIndex);
                SceneObject.Destroy(registered.SceneObject);
            }
            Mergers[groupKey] = this;
        }
        else
        {
            registered.AddChildren(Children, insertIndex);
            Children.Clear();
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (groupKey is not null && Mergers.TryGetValue(groupKey, out var merger) && merger == this) Mergers.Remove(groupKey);
    }

    /// <summary>
    /// Takes <paramref name="children"/> in, each put at <paramref name="index"/> (the insert position of
    /// the merger that just started), so they end up there in reverse of their list order.
    /// </summary>
    public void AddChildren(IReadOnlyList<RectTransform> children, int index)
    {
        var moved = children.ToArray();
        Children.AddRange(moved);
        foreach (var child in moved)
        {
            if (!child.Exists()) continue;
            child.Transform.SetParent(Transform, keepWorldPlacement: false);
            child.Transform.SetSiblingIndex(index);
        }
    }
}
