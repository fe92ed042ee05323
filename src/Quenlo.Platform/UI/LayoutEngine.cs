/*
 * Flattens a tree of rectangles into a list with parents before children, then runs two passes per
 * axis over it: backwards to gather sizes, forwards to place rectangles. Rebuild does this for a
 * whole canvas and RebuildBranch for one branch, and both write the placements and sizes back at
 * the end. Layout groups take part by calling back into the engine with node indices, to read
 * children's sizes and to set their places. Those indices and the shared buffers hold until the
 * next rebuild clears them. Signature stands apart and hashes the tree's shape without touching
 * the buffers.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Lays out one canvas's tree of rectangles. Widths first, then heights (text wraps to its final
/// width before it says how tall it is); on each axis the sizes are gathered from the leaves up
/// (minimum, preferred, flexible), then rectangles are set from the root down, with layout groups
/// placing their children and size fitters sizing their own rectangle. The node buffers are kept,
/// so a layout allocates nothing once the tree has been seen.
/// </summary>
internal sealed class LayoutEngine
{
    /// <summary>
    /// In depth-first order, so a parent's index is lower than its children's; both passes rely on
    /// this.
    /// </summary>
    private readonly List<Node> nodes = new();
    private readonly List<int> childIndices = new();
    private readonly List<int> childCounts = new();

    /// <summary>A fingerprint of the tree's shape: which objects, in which order, active or not.</summary>
    public long Signature(RectTransform root)
    {
        var hash = unchecked((long)0xcbf29ce484222325);
        Mix(ref hash, root.Transform);
        return hash;
    }

    /// <summary>
    /// Mixes each object's id, then its child count, then its children in order. The count tells
    /// nesting apart: A holding B holding C and A holding B and C visit the same ids, but with
    /// counts 1, 1, 0 against 2, 0, 0.
    /// </summary>
    private static void Mix(ref long hash, Transform t)
    {
        var obj = t.SceneObject;
        hash = unchecked((hash ^ obj.InstanceId) * 0x100000001b3);
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            // An inactive or destroyed object ends the walk here, so changes beneath it leave the
            // fingerprint alone.
            hash = unchecked((hash ^ 0x5bd1e995) * 0x100000001b3);
            return;
        }
        var children = t.ChildList;
        hash = unchecked((hash ^ children.Count) * 0x100000001b3);
        for (var i = 0; i < children.Count; i++) Mix(ref hash, children[i]);
    }

    public void Rebuild(Canvas canvas)
    {
        nodes.Clear();
        Collect(canvas.RectTransform, -1);
        IndexChildren();
        var span = CollectionsMarshal.AsSpan(nodes);
        // The root has no parent to resolve against, so it gets its size before the passes; Set
        // skips placing node 0.
        span[0].Rect.ResolveAsRoot(canvas.RectTransform.SizeDelta);
        // Axis 0 is width and must finish first, because a wrapped text's preferred height depends
        // on its resolved width.
        for (var axis = 0; axis < 2; axis++)
        {
            // Backwards, so that children have their sizes before the parent's group adds them up.
            for (var i = nodes.Count - 1; i >= 0; i--) Calculate(i, axis);
            for (var i = 0; i < nodes.Count; i++) Set(i, axis);
        }
        span = CollectionsMarshal.AsSpan(nodes);
        span[0].Rect.MarkPlacedAsIs();
        for (var i = 1; i < span.Length; i++) span[i].Rect.WritePlacement();
        // Keeps the sizes on the rectangles, where LayoutUtility reads them after the layout.
        for (var i = 0; i < span.Length; i++) span[i].Rect.StoreLayoutSizes(span[i].Sizes0, span[i].Sizes1);
    }

    /// <summary>
    /// Lays out one branch again against its parent's rectangle as last laid out: the same steps as
    /// <see cref="Rebuild"/> on the branch's nodes. Valid when the parent runs no layout group, so
    /// nothing outside the branch depends on it.
    /// </summary>
    public void RebuildBranch(RectTransform branch)
    {
        nodes.Clear();
        Collect(branch, -1);
        IndexChildren();
        // The branch must have a parent with a RectTransform, already resolved by an earlier
        // layout.
        var parent = branch.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var parentSize = parent.ResolvedSize;
        // The parent's lower corner relative to its pivot: a size of 200 by 100 with pivot (0.5,
        // 0.5) gives (-100, -50).
        var parentMin = -parent.Pivot * parentSize;
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = nodes.Count - 1; i >= 0; i--) Calculate(i, axis);
            // The branch root has no parent node, so Set could not place it; it is placed here,
            // before its descendants.
            SetBranchRoot(parentMin, parentSize, axis);
            for (var i = 1; i < nodes.Count; i++) Set(i, axis);
        }
        var span = CollectionsMarshal.AsSpan(nodes);
        for (var i = 0; i < span.Length; i++) span[i].Rect.WritePlacement();
        for (var i = 0; i < span.Length; i++) span[i].Rect.StoreLayoutSizes(span[i].Sizes0, span[i].Sizes1);
    }

    private void SetBranchRoot(Vector2 parentMin, Vector2 parentSize, int axis)
    {
        var node = nodes[0];
        Place(node, parentMin, parentSize, axis);
        node.Group?.SetChildren(this, 0, axis);
    }

    private static void Place(in Node node, Vector2 parentMin, Vector2 parentSize, int axis)
    {
        var fit = node.Fitter?.FitOn(axis) ?? FitMode.Unconstrained;
        // The fitted size must be set before Resolve, which works out the rectangle on this axis.
        // It comes from the sizes Calculate stored earlier in the same axis round.
        if (fit != FitMode.Unconstrained)
        {
            var sizes = node.SizesOn(axis);
            node.Rect.SetDrivenSize(axis, fit == FitMode.MinSize ? sizes.Min : sizes.Preferred, parentSize.Get(axis));
        }
        node.Rect.Resolve(parentMin, parentSize, axis);
    }

    private void Collect(RectTransform rect, int parent)
    {
        var obj = rect.SceneObject;
        var index = nodes.Count;
        var node = new Node { Rect = rect, Parent = parent };
        var components = obj.ComponentList;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                // The first active group wins, and likewise the first active fitter; later ones on
                // the same object are passed over.
                case LayoutGroup g when g.IsActiveAndEnabled && node.Group is null:
                    node.Group = g;
                    break;
                case ContentSizeFitter f when f.IsActiveAndEnabled && node.Fitter is null:
                    node.Fitter = f;
                    break;
                case LayoutElement e when e.IsActiveAndEnabled && e.IgnoreLayout:
                    node.Ignore = true;
                    break;
            }
        }
        // Node is a struct and Add stores a copy, so its components must be filled in by now.
        // Adding before the recursion also puts the parent ahead of its children.
        nodes.Add(node);
        var children = rect.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Skipping a child leaves out its whole subtree; a child without a RectTransform is
            // cut off in the same way.
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is not null) Collect(childRect, index);
        }
    }

    // Children of each node as one contiguous run, in sibling order, for the groups to walk.
    private void IndexChildren()
    {
        childCounts.Clear();
        for (var i = 0; i < nodes.Count; i++) childCounts.Add(0);
        var span = CollectionsMarshal.AsSpan(nodes);
        for (var i = 1; i < span.Length; i++)
        {
            // Ignored nodes get no place in a run, so groups do not see them, yet they stay in
            // nodes and are still placed by Set.
            if (!span[i].Ignore) childCounts[span[i].Parent]++;
        }
        // Running totals give each run its start. If node 0 has children 1 and 3, and node 1 has
        // child 2, the counts 2, 1, 0, 0 give starts 0, 2, 3, 3 and childIndices becomes 1, 3, 2.
        var start = 0;
        for (var i = 0; i < span.Length; i++)
        {
            span[i].ChildStart = start;
            span[i].ChildCount = 0;
            start += childCounts[i];
        }
        childIndices.Clear();
        for (var i = 0; i < start; i++) childIndices.Add(0);
        for (var i = 1; i < span.Length; i++)
        {
            if (span[i].Ignore) continue;
            ref var parent = ref span[span[i].Parent];
            // ChildCount was reset to 0 above and doubles as the write position within the run.
            childIndices[parent.ChildStart + parent.ChildCount++] = i;
        }
    }

    /// <summary>
    /// Combines the opinions of a node's components into one set of sizes for the axis. The
    /// children must have been calculated already, since the group reads theirs.
    /// </summary>
    private void Calculate(int i, int axis)
    {
        ref var node = ref CollectionsMarshal.AsSpan(nodes)[i];
        float min = -1f, preferred = -1f, flexible = -1f;
        int minPriority = int.MinValue, preferredPriority = int.MinValue, flexiblePriority = int.MinValue;
        var components = node.Rect.SceneObject.ComponentList;
        for (var c = 0; c < components.Count; c++)
        {
            // Groups are left out here because the node's chosen group is asked separately below.
            if (components[c] is not ILayoutElement element || components[c] is LayoutGroup) continue;
            if (components[c] is Behaviour b && !b.IsActiveAndEnabled) continue;
            if (axis == 0) element.CalculateLayoutInputHorizontal();
            else element.CalculateLayoutInputVertical();
            var priority = element.LayoutPriority;
            Take(ref min, ref minPriority, axis == 0 ? element.MinWidth : element.MinHeight, priority);
            Take(ref preferred, ref preferredPriority, axis == 0 ? element.PreferredWidth : element.PreferredHeight, priority);
            Take(ref flexible, ref flexiblePriority, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight, priority);
        }
        if (node.Group is not null)
        {
            var own = node.Group.CalculateInput(this, i, axis);
            // Takes the reference afresh after the callback, so the writes below land in the
            // list's current storage.
            node = ref CollectionsMarshal.AsSpan(nodes)[i];
            // Stored before other components can override them, so the group can later read its
            // own totals through GroupSizes.
            node.SetGroupSizes(axis, own);
            Take(ref min, ref minPriority, own.Min, 0);
            Take(ref preferred, ref preferredPriority, own.Preferred, 0);
            Take(ref flexible, ref flexiblePriority, own.Flexible, 0);
        }
        min = Math.Max(min, 0f);
        // Preferred is raised to at least the minimum (60 and 40 give 60), and a flexible size
        // nobody set becomes 0.
        node.SetSizes(axis, new LayoutSizes(min, Math.Max(min, preferred), Math.Max(flexible, 0f)));
    }

    // Per value: the highest priority with an opinion wins; equal priorities take the larger value.
    private static void Take(ref float value, ref int priority, float candidate, int candidatePriority)
    {
        // Negative means no opinion. A candidate of 50 at priority 1 replaces 80 at priority 0,
        // while at equal priority 80 would stay.
        if (candidate < 0f) return;
        if (candidatePriority > priority || (candidatePriority == priority && candidate > value))
        {
            value = candidate;
            priority = candidatePriority;
        }
    }

    private void Set(int i, int axis)
    {
        var node = nodes[i];
        if (i > 0)
        {
            var parent = nodes[node.Parent].Rect;
            var parentSize = parent.ResolvedSize;
            Place(node, -parent.Pivot * parentSize, parentSize, axis);
        }
        // Runs after the node's own placement, because the group divides its resolved length. The
        // children come later in the list, so their own Set picks up what the group assigned.
        node.Group?.SetChildren(this, i, axis);
    }

    // ---- What layout groups use ----------------------------------------------------------------

    public ChildList LayoutChildren(int node)
    {
        var n = nodes[node];
        // A view into the shared index list, without the ignored children.
        return new ChildList(childIndices, n.ChildStart, n.ChildCount);
    }

    public LayoutSizes Sizes(int node, int axis) => nodes[node].SizesOn(axis);

    public LayoutSizes GroupSizes(int node, int axis) => nodes[node].GroupSizesOn(axis);

    /// <summary>The node's resolved length on an axis (final for the current axis once the node was set).</summary>
    public float Length(int node, int axis) => nodes[node].Rect.ResolvedSizeOn(axis);

    public float CurrentLength(int node, int axis) => nodes[node].Rect.CurrentLength(axis);

    /// <summary>
    /// Meant for use from SetChildren, before the child's own Set resolves its rectangle on this
    /// axis.
    /// </summary>
    public void SetChild(int node, int axis, float inset, float length) => nodes[node].Rect.SetDrivenInset(axis, inset, length);

    public readonly struct ChildList
    {
        private readonly List<int> indices;
        private readonly int start;

        public ChildList(List<int> indices, int start, int count)
        {
            this.indices = indices;
            this.start = start;
            Count = count;
        }

        public int Count { get; }

        /// <summary>
        /// Here k counts from 0 to Count - 1 within this node's run; the result is an index into
        /// nodes.
        /// </summary>
        public int this[int k] => indices[start + k];

        public Enumerator GetEnumerator() => new(this);

        public struct Enumerator
        {
            private readonly ChildList list;
            private int k;

            public Enumerator(ChildList list)
            {
                this.list = list;
                // MoveNext advances before it compares, so starting at -1 makes the first step
                // land on child 0, or end at once when there are none.
                k = -1;
            }

            public readonly int Current => list[k];

            public bool MoveNext() => ++k < list.Count;
        }
    }

    /// <summary>
    /// A mutable struct: reading nodes[i] yields a copy, so changes have to go through a reference
    /// into the list's span.
    /// </summary>
    private struct Node
    {
        public RectTransform Rect;
        public int Parent;
        public LayoutGroup? Group;
        public ContentSizeFitter? Fitter;
        public bool Ignore;
        public int ChildStart;
        public int ChildCount;
        public LayoutSizes Sizes0;
        public LayoutSizes Sizes1;
        /// <summary>
        /// The group's own result for each axis, while Sizes0 and Sizes1 hold the combined one.
        /// </summary>
        public LayoutSizes Group0;
        public LayoutSizes Group1;

        public readonly LayoutSizes SizesOn(int axis) => axis == 0 ? Sizes0 : Sizes1;

        public readonly LayoutSizes GroupSizesOn(int axis) => axis == 0 ? Group0 : Group1;

        public void SetSizes(int axis, LayoutSizes s)
        {
            if (axis == 0) Sizes0 = s;
            else Sizes1 = s;
        }

        public void SetGroupSizes(int axis, LayoutSizes s)
        {
            if (axis == 0) Group0 = s;
            else Group1 = s;
        }
    }
}
