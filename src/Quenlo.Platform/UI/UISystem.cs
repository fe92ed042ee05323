using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// The interface's frame work. At the start of each frame, right after input is sampled and before
/// any physics step or update, it lays out what changed and lets the current
/// <see cref="EventSystem"/> turn pointer and keyboard input into interface events, so handlers
/// run before the frame's updates read any state. Drawing asks for <see cref="BuildDrawList"/>
/// (the window does that in its draw step); layout happens there again if anything changed since.
/// The list is built again only when something it shows changed: a quick pass over the visible
/// graphics compares what each draws from (its own drawing version, place, tint, groups and masks)
/// with the last build, and a graphic whose drawing did not change is copied from that build.
/// </summary>
public sealed class UISystem : EngineModule
{
    private readonly List<Canvas> canvases = new();
    // Room from the start for the canvases and targets of a busy screen: a popup's canvas shown
    // for the first time in the middle of a run grows neither list.
    private readonly List<DrawRoot> roots = new(32);
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<HitTarget> targets = new(64);
    // The list being shown and the one shown before it: a graphic whose drawing did not change is
    // copied from the last build instead of being made again.
    private UIDrawList drawList = new();
    private UIDrawList lastList = new();
    private readonly List<GraphicSign> signs = new();
    private readonly List<GraphicSign> builtSigns = new();
    private readonly List<UIDrawPart> parts = new();
    private readonly List<UIDrawPart> builtParts = new();
    private int drawIndex;
    private readonly Dictionary<Graphic, int> builtIndex = new(ReferenceEqualityComparer.Instance);
    private bool builtIndexMade;
    private UIDrawBuilder builder;
    private UIDrawBuilder lastBuilder;
    private bool interactionChanged;
    private WalkMode mode;
    private ulong signature;
    private ulong builtSignature;
    private bool built;

    public UISystem()
    {
        builder = new UIDrawBuilder(drawList);
        lastBuilder = new UIDrawBuilder(lastList);
    }

    /// <summary>The interface of <paramref name="engine"/>, added on first use.</summary>
    public static UISystem Of(Engine engine) => engine.GetModule<UISystem>() ?? engine.AddModule(new UISystem());

    public static UISystem Current => Of(Engine.Current);

    public InputSystem Input => InputSystem.Of(Engine);

    internal LayoutEngine Layout { get; } = new();

    /// <summary>The event system that handles input: the one enabled last.</summary>
    public EventSystem? EventSystem => eventSystems.Count > 0 ? eventSystems[^1] : null;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(EventSystem system)
    {
        eventSystems.Remove(system);
        eventSystems.Add(system);
    }

    internal void Unregister(EventSystem system) => eventSystems.Remove(system);

    internal void Register(Selectable selectable)
    {
        if (!selectables.Contains(selectable)) selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable) => selectables.Remove(selectable);

    internal IReadOnlyList<Selectable> Selectables => selectables;

    internal void InteractionChanged() => interactionChanged = true;

    protected internal override void BeginFrame()
    {
        Input.Sample();
        UpdateLayouts();
        if (interactionChanged)
        {
            interactionChanged = false;
            for (var i = 0; i < selectables.Count; i++) selectables[i].RefreshState();
        }
        var events = EventSystem;
        if (events is not null && events.IsActiveAndEnabled) events.Process(this);
    }

    /// <summary>Lays out every canvas that changed.</summary>
    public void UpdateLayouts()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsRootCanvas) canvases[i].EnsureLayout(checkStructure: true);
        }
    }

    // ---- Raycasting -----------------------------------------------------------------------------------

    /// <summary>Every pointer-catching graphic under a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<UIRaycastHit> results)
    {
        CollectTargets();
        RaycastCollected(screenPoint, results);
    }

    /// <summary>The topmost pointer-catching graphic under a screen point, if any.</summary>
    public UIRaycastHit RaycastFirst(Vector2 screenPoint)
    {
        CollectTargets();
        return FirstCollected(screenPoint);
    }

    internal void CollectTargets()
    {
        targets.Clear();
        Walk(WalkMode.Targets);
    }

    internal void RaycastCollected(Vector2 screenPoint, List<UIRaycastHit> results)
    {
        results.Clear();
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (Hits(targets[i], screenPoint)) results.Add(new UIRaycastHit(targets[i].Graphic, targets[i].Canvas, screenPoint, i));
        }
    }

    internal UIRaycastHit FirstCollected(Vector2 screenPoint)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (Hits(targets[i], screenPoint)) return new UIRaycastHit(targets[i].Graphic, targets[i].Canvas, screenPoint, i);
        }
        return default;
    }

    private static bool Hits(in HitTarget t, Vector2 point)
    {
        if (t.Clipped && !t.Clip.Contains(point)) return false;
        if (t.Graphic.IsDestroyed || !t.Graphic.IsActiveAndEnabled) return false;
        var local = Vector3.Transform(new Vector3(point, 0f), t.WorldToLocal);
        return t.Graphic.IsRaycastHit(new Vector2(local.X, local.Y));
    }

    // ---- Drawing ----------------------------------------------------------------------------------------

    /// <summary>Lays out what changed and lists this frame's interface drawing, in order.</summary>
    public UIDrawList BuildDrawList()
    {
        UpdateLayouts();
        signature = 0xcbf29ce484222325;
        signs.Clear();
        Walk(WalkMode.Sign);
        if (built && signature == builtSignature) return drawList;
        (drawList, lastList) = (lastList, drawList);
        (builder, lastBuilder) = (lastBuilder, builder);
        builtParts.Clear();
        builtParts.AddRange(parts);
        parts.Clear();
        drawList.Clear();
        drawIndex = 0;
        builtIndexMade = false;
        Walk(WalkMode.Draw);
        drawList.Close();
        // Holds no graphic past its build.
        if (builtIndexMade) builtIndex.Clear();
        builtSigns.Clear();
        builtSigns.AddRange(signs);
        builtSignature = signature;
        built = true;
        Builds++;
        return drawList;
    }

    /// <summary>How many times the draw list was built (it is kept while nothing in it changes).</summary>
    internal int Builds { get; private set; }

    /// <summary>Graphics drawn afresh over all builds (the rest were copied from the build before).</summary>
    internal int GraphicsDrawn { get; private set; }

    /// <summary>Off: every build draws every graphic afresh (to compare copied parts with fresh ones).</summary>
    internal bool CopyUnchangedGraphics { get; set; } = true;

    /// <summary>Forgets the last build, so the next <see cref="BuildDrawList"/> builds the list again.</summary>
    internal void ForgetDrawList() => built = false;

    // ---- The walk over the canvases in draw order ------------------------------------------------------

    private void Walk(WalkMode walkMode)
    {
        mode = walkMode;
        CollectRoots();
        for (var r = 0; r < roots.Count; r++)
        {
            var (root, isRoot, world, _) = roots[r];
            if (!root.IsActiveAndEnabled) continue;
            (isRoot ? root : root.RootCanvas).EnsureLayout();
            var state = StateAbove(root, isRoot, world);
            Visit(root.Transform, root, world, state, top: true);
        }
    }

    // The canvases that draw as roots, each asked once per walk where it stands.
    private void CollectRoots()
    {
        roots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var isRoot = c.IsRootCanvas;
            if (!isRoot && !c.OverrideSorting) continue;
            var world = (isRoot ? c : c.RootCanvas).RenderMode == CanvasRenderMode.WorldSpace;
            roots.Add(new DrawRoot(c, isRoot, world, c.SortingOrder));
        }
        // Stable insertion sort: world-space first, then by sorting order, then in the order enabled.
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && Before(item, roots[j]))
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
    }

    private static bool Before(in DrawRoot a, in DrawRoot b)
    {
        if (a.World != b.World) return a.World;
        return a.Order < b.Order;
    }

    // What groups and masks above a nested canvas that draws on its own pass down to it.
    private static WalkState StateAbove(Canvas root, bool isRoot, bool world)
    {
        var state = new WalkState(1f, true, false, default);
        if (isRoot) return state;
        for (var t = root.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    state = state with { Alpha = state.Alpha * g.Alpha, Blocks = state.Blocks && g.BlocksRaycasts };
                }
                else if (!world && components[i] is RectMask2D m && m.IsActiveAndEnabled)
                {
                    var r = m.RectTransform.ScreenRect;
                    state = state with { Clip = state.Clipped ? state.Clip.Intersect(r) : r, Clipped = true };
                }
            }
        }
        return state;
    }

    private void Visit(Transform t, Canvas canvas, bool world, WalkState state, bool top = false)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        var canvasSeen = top;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A switched-off canvas hides its branch; one that sorts itself is drawn as a root.
                case Canvas nested when !canvasSeen && !nested.IsDestroyed:
                    if (nested.OverrideSorting || !nested.Enabled) return;
                    canvasSeen = true;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    state = g.IgnoreParentGroups
                        ? state with { Alpha = g.Alpha, Blocks = g.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * g.Alpha, Blocks = state.Blocks && g.BlocksRaycasts };
                    break;
                case RectMask2D m when m.IsActiveAndEnabled && !world:
                    var r = m.RectTransform.ScreenRect;
                    state = state with { Clip = state.Clipped ? state.Clip.Intersect(r) : r, Clipped = true };
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            // Every object has its transforms: told apart at once, where asking for a graphic walks the type's ancestry.
            if (components[i] is Transform or RectTransform) continue;
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            switch (mode)
            {
                case WalkMode.Draw:
                    Draw(g, canvas, world, state);
                    break;
                case WalkMode.Sign:
                    Sign(g, canvas, world, state);
                    break;
                default:
                    if (g.RaycastTarget && state.Blocks && !world) AddTarget(g, canvas, state);
                    break;
            }
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], canvas, world, state);
        }
    }

    private void Draw(Graphic g, Canvas canvas, bool world, in WalkState state)
    {
        // The sign walk just went over the same graphics in the same order.
        var k = drawIndex++;
        var start = drawList.PartFromHere();
        var last = CopyUnchangedGraphics ? LastBuildIndexOf(g, k) : -1;
        if (last >= 0 && builtSigns[last].Sign == signs[k].Sign)
        {
            drawList.CopyPart(lastList, builtParts[last]);
            parts.Add(drawList.PartSince(start));
            return;
        }
        GraphicsDrawn++;
        DrawAfresh(g, canvas, world, state);
        parts.Add(drawList.PartSince(start));
    }

    // Where a graphic stood in the last build: mostly where it stands now; after graphics came or
    // went, found through an index made then.
    private int LastBuildIndexOf(Graphic g, int now)
    {
        if (now < builtSigns.Count && builtSigns[now].Graphic == g) return now;
        if (!builtIndexMade)
        {
            builtIndex.Clear();
            for (var i = 0; i < builtSigns.Count; i++) builtIndex.TryAdd(builtSigns[i].Graphic, i);
            builtIndexMade = true;
        }
        return builtIndex.TryGetValue(g, out var at) ? at : -1;
    }

    private void DrawAfresh(Graphic g, Canvas canvas, bool world, in WalkState state)
    {
        var tint = g.CurrentTint;
        var alpha = tint.A * state.Alpha;
        if (alpha <= 0f) return;
        builder.Begin(g, canvas, world, g.Transform.LocalToWorld, tint.WithAlpha(alpha), state.Clipped, state.Clip);
        g.Populate(builder);
        drawList.Close();
    }

    // Everything the graphic's drawing is made from, mixed into the pass's signature.
    private void Sign(Graphic g, Canvas canvas, bool world, in WalkState state)
    {
        var before = signature;
        signature = 0xcbf29ce484222325;
        SignGraphic(g, canvas, world, state);
        var own = signature;
        signature = unchecked((before ^ own) * 0x100000001b3);
        signs.Add(new GraphicSign(g, own));
    }

    private void SignGraphic(Graphic g, Canvas canvas, bool world, in WalkState state)
    {
        Mix(g.InstanceId);
        Mix(g.DrawVersion);
        Mix(canvas.InstanceId);
        Mix(world ? 1 : 0);
        var m = g.Transform.LocalToWorld;
        Mix(m.M11); Mix(m.M12); Mix(m.M13); Mix(m.M21); Mix(m.M22); Mix(m.M23);
        Mix(m.M31); Mix(m.M32); Mix(m.M33); Mix(m.M41); Mix(m.M42); Mix(m.M43);
        // The walk laid the canvas out before it began.
        var rect = g.RectTransform.LaidOutRect;
        Mix(rect.X); Mix(rect.Y); Mix(rect.Width); Mix(rect.Height);
        var tint = g.CurrentTint;
        Mix(tint.R); Mix(tint.G); Mix(tint.B); Mix(tint.A * state.Alpha);
        Mix(state.Clipped ? 1 : 0);
        if (state.Clipped)
        {
            Mix(state.Clip.X); Mix(state.Clip.Y); Mix(state.Clip.Width); Mix(state.Clip.Height);
        }
        if (g is Label label)
        {
            Mix(label.Font.InstanceId);
            Mix(label.CaretShowing ? 1 : 0);
        }
    }

    private readonly record struct GraphicSign(Graphic Graphic, ulong Sign);

    private void Mix(int value) => signature = unchecked((signature ^ (uint)value) * 0x100000001b3);

    private void Mix(float value) => Mix(BitConverter.SingleToInt32Bits(value));

    private enum WalkMode
    {
        Targets,
        Draw,
        Sign,
    }

    private void AddTarget(Graphic g, Canvas canvas, in WalkState state)
    {
        if (!Matrix4x4.Invert(g.Transform.LocalToWorld, out var inverse)) return;
        targets.Add(new HitTarget(g, canvas, inverse, state.Clipped, state.Clip));
    }

    private readonly record struct DrawRoot(Canvas Canvas, bool IsRoot, bool World, int Order);

    private readonly record struct WalkState(float Alpha, bool Blocks, bool Clipped, Rect Clip);

    private readonly record struct HitTarget(Graphic Graphic, Canvas Canvas, Matrix4x4 WorldToLocal, bool Clipped, Rect Clip);
}
