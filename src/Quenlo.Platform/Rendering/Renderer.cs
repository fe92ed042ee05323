using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Something drawn at its object's place while enabled and active: meshes, skinned meshes,
/// particles, trails and lines. It names one material per slot (a mesh's sub-meshes use the
/// slots in order) and may carry property overrides of its own. Cameras pick it by its object's
/// layer. Colour animations drive its "_Color" override.
/// </summary>
public abstract class Renderer : Behaviour, IColorTarget
{
    [Authored] private Material?[] materials = [];
    private bool[] owned = [];
    private PropertySheet? overrides;
    private PropertySheet?[] slotOverrides = [];
    private readonly PropertySheet resolved = new();
    private RenderWorld? world;

    [field: Authored] public int SortingLayerID { get; set; }

    /// <summary>Order among the see-through renderers of one sorting layer: higher draws later, over lower.</summary>
    [field: Authored] public int SortingOrder { get; set; }

    /// <summary>Kept for baked lighting data; −1 for none. This engine bakes no light maps.</summary>
    [field: Authored] public int LightmapIndex { get; set; } = -1;

    [field: Authored] public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    [field: Authored] public int RealtimeLightmapIndex { get; set; } = -1;

    [field: Authored] public Vector4 RealtimeLightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>The object's layer, which cameras test against their culling mask.</summary>
    public int Layer => SceneObject.Layer;

    public int MaterialCount => materials.Length;

    // Places in the render world's lists while enabled (−1 when not in them).
    internal int WorldSlot { get; set; } = -1;

    internal int MeshSlot { get; set; } = -1;

    /// <summary>The material of the first slot, shared with whoever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => SetSlot(0, value, ownIt: false);
    }

    /// <summary>A copy of the slots' materials; setting replaces all slots.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = (Material?[])(value ?? []).Clone();
            owned = new bool[materials.Length];
        }
    }

    /// <summary>
    /// This renderer's own material of the first slot: read the first time, the shared material is
    /// copied (named "… (Instance)") and the copy takes its place, so changes show on this renderer
    /// alone. Setting puts the given material in the slot as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get => OwnMaterial(0);
        set => SetSlot(0, value, ownIt: true);
    }

    /// <summary>This renderer's own copies of all slots' materials (see <see cref="Material"/>).</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[materials.Length];
            for (var i = 0; i < result.Length; i++) result[i] = OwnMaterial(i);
            return result;
        }
        set
        {
            materials = (Material?[])(value ?? []).Clone();
            owned = new bool[materials.Length];
            Array.Fill(owned, true);
        }
    }

    /// <summary>The material in a slot without copying it (null when the slot is empty or out of range).</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)materials.Length ? materials[slot] : null;

    /// <summary>Puts a material in one slot, adding slots as needed.</summary>
    public void SetSharedMaterial(int slot, Material? material) => SetSlot(slot, material, ownIt: false);

    /// <summary>Overrides for every slot; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => Store(ref overrides, block);

    /// <summary>Overrides for one slot, shown over the whole-renderer ones.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        if (materialIndex < 0) throw new ArgumentOutOfRangeException(nameof(materialIndex));
        if (materialIndex >= slotOverrides.Length) Array.Resize(ref slotOverrides, materialIndex + 1);
        Store(ref slotOverrides[materialIndex], block);
    }

    /// <summary>Fills <paramref name="into"/> with this renderer's whole-renderer overrides (empty when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (overrides is null) into.Clear();
        else into.Sheet.CopyFrom(overrides);
    }

    public void GetPropertyBlock(MaterialPropertyBlock into, int materialIndex)
    {
        var sheet = (uint)materialIndex < (uint)slotOverrides.Length ? slotOverrides[materialIndex] : null;
        if (sheet is null) into.Clear();
        else into.Sheet.CopyFrom(sheet);
    }

    public bool HasPropertyBlock()
    {
        if (overrides is { IsEmpty: false }) return true;
        foreach (var s in slotOverrides)
        {
            if (s is { IsEmpty: false }) return true;
        }
        return false;
    }

    /// <summary>
    /// How slot <paramref name="slot"/> looks with this renderer's overrides; false when the slot
    /// has no material (a sub-mesh without one is not drawn).
    /// </summary>
    public bool ResolveSurface(int slot, out SurfaceLook look)
    {
        var material = GetSharedMaterial(slot);
        if (material is null || material.IsDestroyed)
        {
            look = default;
            return false;
        }
        var sheet = material.Properties;
        var whole = overrides is { IsEmpty: false } ? overrides : null;
        var slotSheet = (uint)slot < (uint)slotOverrides.Length && slotOverrides[slot] is { IsEmpty: false } s ? s : null;
        if (whole is not null || slotSheet is not null)
        {
            resolved.CopyFrom(material.Properties);
            if (whole is not null) resolved.Overlay(whole);
            if (slotSheet is not null) resolved.Overlay(slotSheet);
            sheet = resolved;
        }
        // What neither the material nor the overrides set comes from the engine's global values.
        var globals = world?.GlobalProperties;
        Vector4 c = default;
        var color = sheet.TryGetVector(Material.ColorId, out c) || globals is not null && globals.TryGetVector(Material.ColorId, out c)
            ? Color.FromVector4(c) : Color.White;
        Texture? texture = null;
        if (!sheet.TryGetTexture(Material.MainTextureId, out texture)) globals?.TryGetTexture(Material.MainTextureId, out texture);
        if (texture is { IsDestroyed: true }) texture = null;
        var tilingId = Material.TilingId(Material.MainTextureId);
        var tiling = !sheet.HasVector(tilingId) && globals is not null && globals.HasVector(tilingId)
            ? Material.TilingOf(globals, Material.MainTextureId) : Material.TilingOf(sheet, Material.MainTextureId);
        var gradientTint = sheet.TryGetVector(Material.GradientTintId, out var g) ? Color.FromVector4(g) : default;
        look = new SurfaceLook(color, texture, tiling, material.VertexColors,
            material.Transparent, material.Lit, material.TwoSided, material.RenderQueue, gradientTint);
        return true;
    }

    Vector4 IColorTarget.AnimatedColor
    {
        get
        {
            if (overrides is not null && overrides.TryGetVector(Material.ColorId, out var v)) return v;
            return (SharedMaterial?.Color ?? Color.White).ToVector4();
        }
        set => (overrides ??= new PropertySheet()).SetVector(Material.ColorId, value);
    }

    protected override void OnEnable()
    {
        world = RenderWorld.Of(Engine.Current);
        world.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);

    private Material? OwnMaterial(int slot)
    {
        if ((uint)slot >= (uint)materials.Length) return null;
        var shared = materials[slot];
        if (owned.Length != materials.Length) Array.Resize(ref owned, materials.Length);
        if (shared is null || shared.IsDestroyed || owned[slot]) return shared;
        var copy = new Material(shared) { Name = shared.Name + " (Instance)" };
        materials[slot] = copy;
        owned[slot] = true;
        return copy;
    }

    private void SetSlot(int slot, Material? material, bool ownIt)
    {
        if (slot >= materials.Length)
        {
            if (material is null) return;
            Array.Resize(ref materials, slot + 1);
        }
        if (owned.Length != materials.Length) Array.Resize(ref owned, materials.Length);
        materials[slot] = material;
        owned[slot] = ownIt;
    }

    // The sheet is kept when emptied, so a block set every frame allocates nothing.
    private static void Store(ref PropertySheet? target, MaterialPropertyBlock? block)
    {
        if (block is null) target?.Clear();
        else (target ??= new PropertySheet()).CopyFrom(block.Sheet);
    }
}
