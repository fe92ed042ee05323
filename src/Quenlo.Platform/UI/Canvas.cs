using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// The root of a piece of interface. A screen-space canvas covers the screen and is scaled so a
/// layout made for the reference resolution (a portrait phone, 1080 × 1920) keeps its look on any
/// window: with <see cref="MatchWidthOrHeight"/> 0 the width decides the scale, with 1 the height,
/// and in between a blend of the two. A world-space canvas is a rectangle placed in the scene by its
/// own transform and rectangle. Canvases lay their elements out when something changed.
/// A canvas inside another is part of it, unless it overrides sorting to draw in its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored] private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [Authored] private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Authored] private Vector2 referenceResolution = new(1080f, 1920f);
    [Authored] private float matchWidthOrHeight = 0.5f;
    [Authored] private float constantScaleFactor = 1f;
    [Authored] private int sortingOrder;
    [Authored] private bool overrideSorting;

    private RectTransform? rect;
    private bool layoutDirty = true;
    // Rectangles changed since the last layout that can be laid out again on their own.
    private readonly List<RectTransform> dirtyBranches = new(MaxDirtyBranches);
    private bool rebuilding;
    private long structureSignature;
    private long structureCheckedFrame = -1;
    private bool laidOutOnce;
    private Vector2 lastRootSize;
    private float scaleFactor = 1f;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set { if (renderMode != value) { renderMode = value; MarkLayoutDirty(); } }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set { if (scaleMode != value) { scaleMode = value; MarkLayoutDirty(); } }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive");
            if (referenceResolution != value) { referenceResolution = value; MarkLayoutDirty(); }
        }
    }

    /// <summary>0: the width decides the scale; 1: the height; between: a blend of the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { value = Math.Clamp(value, 0f, 1f); if (matchWidthOrHeight != value) { matchWidthOrHeight = value; MarkLayoutDirty(); } }
    }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive");
            if (constantScaleFactor != value) { constantScaleFactor = value; MarkLayoutDirty(); }
        }
    }

    /// <summary>Higher orders draw on top and receive the pointer first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>For a canvas inside another: draw in its own <see cref="SortingOrder"/> rather than in the parent's order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>Canvas units to screen pixels, as of the last layout (a nested canvas has its root's).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root == this ? scaleFactor : root.ScaleFactor;
        }
    }

    public RectTransform RectTransform => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas => RectTransform.RootCanvas ?? this;

    /// <summary>The render mode that applies: a nested canvas takes its root's.</summary>
    public CanvasRenderMode EffectiveRenderMode => RootCanvas.renderMode;

    /// <summary>Sorting order that applies when drawing: its own for roots and overriding canvases, else the root's.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || overrideSorting ? sortingOrder : RootCanvas.sortingOrder;

    /// <summary>Where the canvas lies on the screen, in pixels (the whole screen for screen-space canvases).</summary>
    public Rect PixelRect
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                var input = InputSystem.Of(Engine.Current);
                return new Rect(0, 0, input.ScreenWidth, input.ScreenHeight);
            }
            return RectTransform.ScreenRect;
        }
    }

    /// <summary>Makes every canvas lay out what changed now instead of at its next use.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.UpdateLayouts();

    public void MarkLayoutDirty()
    {
        if (rebuilding) return;
        layoutDirty = true;
        dirtyBranches.Clear();
    }

    // Past this many changed rectangles at once a whole layout costs no more than their branches.
    private const int MaxDirtyBranches = 8;

    /// <summary>
    /// Says that <paramref name="changed"/>'s own placement changed (anchors, pivot, position or
    /// size). Its parent's layout does not depend on it unless the parent runs a layout group, so
    /// the next layout redoes that branch alone when it can.
    /// </summary>
    internal void MarkBranchDirty(RectTransform changed)
    {
        if (rebuilding || layoutDirty) return;
        if (!laidOutOnce || changed == RectTransform || dirtyBranches.Count >= MaxDirtyBranches)
        {
            MarkLayoutDirty();
            return;
        }
        if (!dirtyBranches.Contains(changed)) dirtyBranches.Add(changed);
    }

    internal bool LayoutDirty => layoutDirty || dirtyBranches.Count > 0;

    /// <summary>Whole layouts and branch layouts done so far (the second tells the cheap path was taken).</summary>
    internal int FullLayouts { get; private set; }

    internal int BranchLayouts { get; private set; }

    internal bool Rebuilding => rebuilding;

    /// <summary>
    /// Lays this canvas's tree out if anything changed since the last layout. Changes made through
    /// properties are seen at once; with <paramref name="checkStructure"/> (once per frame and before
    /// drawing) it also looks for objects moved, reordered or switched on or off by other code.
    /// </summary>
    internal void EnsureLayout(bool checkStructure = false)
    {
        if (rebuilding) return;
        var root = RootCanvas;
        if (root != this)
        {
            root.EnsureLayout(checkStructure);
            return;
        }
        var ui = UISystem.Of(Engine.Current);
        var screenChanged = UpdateScale(ui);
        var frame = Engine.Current.Clock.FrameCount;
        var structureChecked = false;
        if (checkStructure || frame != structureCheckedFrame || !laidOutOnce)
        {
            structureCheckedFrame = frame;
            CheckStructure(ui);
            structureChecked = true;
        }
        if (!layoutDirty && !screenChanged)
        {
            if (dirtyBranches.Count == 0) return;
            // A branch is laid out against the tree as it was: objects moved since then need the whole layout.
            if (!structureChecked) CheckStructure(ui);
            if (!layoutDirty && LayOutBranches(ui)) return;
        }
        rebuilding = true;
        try
        {
            FullLayouts++;
            ui.Layout.Rebuild(this);
        }
        finally
        {
            rebuilding = false;
            layoutDirty = false;
            dirtyBranches.Clear();
            laidOutOnce = true;
        }
    }

    // Lays out each changed branch against its parent as last laid out; false (nothing done) when
    // one of them needs the whole tree. A branch inside another is laid out twice to the same result.
    private bool LayOutBranches(UISystem ui)
    {
        for (var i = 0; i < dirtyBranches.Count; i++)
        {
            if (BranchState(dirtyBranches[i]) == Branch.NeedsWholeTree) return false;
        }
        rebuilding = true;
        try
        {
            for (var i = 0; i < dirtyBranches.Count; i++)
            {
                if (BranchState(dirtyBranches[i]) != Branch.LaidOutAlone) continue;
                BranchLayouts++;
                ui.Layout.RebuildBranch(dirtyBranches[i]);
            }
        }
        finally
        {
            rebuilding = false;
            dirtyBranches.Clear();
        }
        return true;
    }

    private enum Branch
    {
        LaidOutAlone,
        // Not in the laid-out tree (switched off, destroyed, moved away): the whole layout would not touch it either.
        OutsideTheTree,
        NeedsWholeTree,
    }

    private Branch BranchState(RectTransform changed)
    {
        if (changed.IsDestroyed || !changed.IsAttached) return Branch.OutsideTheTree;
        var own = RectTransform;
        var parent = changed.Transform.Parent;
        if (parent is null) return Branch.OutsideTheTree;
        var parentRect = parent.SceneObject.GetComponent<RectTransform>();
        if (parentRect is null) return Branch.OutsideTheTree;
        // A group lays its children out from their sizes: the parent's whole row may move.
        if (HasActiveLayoutGroup(parent.SceneObject)) return Branch.NeedsWholeTree;
        // The layout reaches an object through active, living objects with rectangles from the root down.
        for (var t = changed.Transform; t != own.Transform; t = t.Parent)
        {
            if (t is null) return Branch.OutsideTheTree;
            var obj = t.SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<RectTransform>() is null) return Branch.OutsideTheTree;
        }
        return Branch.LaidOutAlone;
    }

    private static bool HasActiveLayoutGroup(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void CheckStructure(UISystem ui)
    {
        var signature = ui.Layout.Signature(RectTransform);
        if (signature != structureSignature) layoutDirty = true;
        structureSignature = signature;
    }

    // Returns whether the root rectangle changed size (a resize or a new scale).
    private bool UpdateScale(UISystem ui)
    {
        var rt = RectTransform;
        Vector2 rootSize;
        if (renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var w = Math.Max(1, ui.Input.ScreenWidth);
            var h = Math.Max(1, ui.Input.ScreenHeight);
            scaleFactor = scaleMode == CanvasScaleMode.ConstantPixelSize ? constantScaleFactor : ScaleForScreen(w, h);
            rootSize = new Vector2(w / scaleFactor, h / scaleFactor);
            rt.SetDrivenRoot(rootSize);
            var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
            var scale = new Vector3(scaleFactor / NonZero(parentScale.X), scaleFactor / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
            if (Transform.LocalScale != scale) Transform.LocalScale = scale;
            var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
            if (Transform.Position != centre) Transform.Position = centre;
            if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
        }
        else
        {
            scaleFactor = 1f;
            rootSize = rt.SizeDelta;
        }
        var changed = rootSize != lastRootSize;
        lastRootSize = rootSize;
        return changed;
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    // A blend in log space, so a screen twice as wide and half as tall as the reference stays at scale 1 when matching halfway.
    private float ScaleForScreen(int width, int height)
    {
        var logWidth = MathF.Log2(width / referenceResolution.X);
        var logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        MarkLayoutDirty();
        UISystem.Of(Engine.Current).Register(this);
    }

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) UISystem.Of(Engine.Current).Unregister(this);
    }
}
