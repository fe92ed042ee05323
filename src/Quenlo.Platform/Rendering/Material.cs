using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour ("_Color"), optionally a texture ("_MainTex", with its tiling
/// and offset in "_MainTex_ST") and the mesh's vertex colours multiplied in, lit by the scene or
/// flat, solid or see-through. Any other named value can be kept for game code that reads it.
/// Materials are shared by the renderers that name them, like any asset; a renderer's
/// <see cref="Renderer.Material"/> gives it a copy of its own.
/// </summary>
public sealed class Material : EngineObject
{
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int MainTextureId = Shader.PropertyToID("_MainTex");

    /// <summary>The colour a baked gradient tints towards; its alpha is how strongly.</summary>
    public static readonly int GradientTintId = Shader.PropertyToID("_GradientTint");

    private readonly PropertySheet properties = new();
    private HashSet<string>? keywords;
    private int renderQueue = -1;

    public Material(string name = "Material")
    {
        Name = name;
        Color = Color.White;
    }

    /// <summary>A copy of every setting and value of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureId);
        set => SetTextureOffset(MainTextureId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureId);
        set => SetTextureScale(MainTextureId, value);
    }

    /// <summary>Multiply the colour by the mesh's vertex colours (meshes without them count as white).</summary>
    public bool VertexColors { get; set; }

    /// <summary>Blend by alpha instead of covering.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shaded by the sun and ambient light; off for glowing or painted-on surfaces (the fog still applies).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Show the back faces too (flat cards, ribbons).</summary>
    public bool TwoSided { get; set; }

    /// <summary>
    /// Draw order: lower first. Queues up to <see cref="RenderQueues.GeometryLast"/> are drawn in
    /// order with depth writes; later ones far to near over them. Unset (−1) it follows
    /// <see cref="Transparent"/>: <see cref="RenderQueues.Geometry"/> or <see cref="RenderQueues.Transparent"/>.
    /// </summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : Transparent ? RenderQueues.Transparent : RenderQueues.Geometry;
        set => renderQueue = value < 0 ? -1 : value;
    }

    internal PropertySheet Properties => properties;

    public bool HasProperty(string name) => properties.Has(Shader.PropertyToID(name));

    public bool HasProperty(int id) => properties.Has(id);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => properties.SetVector(id, value.ToVector4());

    /// <summary>The colour under the name; transparent black when there is none.</summary>
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) => properties.TryGetVector(id, out var v) ? Color.FromVector4(v) : Color.Clear;

    public void SetVector(string name, Vector4 value) => properties.SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => properties.SetVector(id, value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => properties.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public void SetFloat(string name, float value) => properties.SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => properties.SetFloat(id, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => properties.TryGetFloat(id, out var v) ? v : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetTexture(string name, Texture? value) => properties.SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => properties.SetTexture(id, value);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int id) => properties.TryGetTexture(id, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(name), offset);

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToID(name), scale);

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));

    /// <summary>
    /// Keywords name variants of a surface for shaders that have them. The built-in surfaces have
    /// none, so drawing does not change with them; they are kept, copied with the material, for
    /// game code that asks.
    /// </summary>
    public void EnableKeyword(string keyword) => (keywords ??= new HashSet<string>(StringComparer.Ordinal)).Add(keyword);

    public void DisableKeyword(string keyword) => keywords?.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords?.Contains(keyword) ?? false;

    /// <summary>Takes every setting and value of <paramref name="source"/>, dropping this one's.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        properties.CopyFrom(source.properties);
        keywords = source.keywords is null ? null : new HashSet<string>(source.keywords, StringComparer.Ordinal);
        VertexColors = source.VertexColors;
        Transparent = source.Transparent;
        Lit = source.Lit;
        TwoSided = source.TwoSided;
        renderQueue = source.renderQueue;
    }

    private void SetTextureOffset(int textureId, Vector2 offset)
    {
        var st = TilingOf(properties, textureId);
        properties.SetVector(TilingId(textureId), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    private Vector2 GetTextureOffset(int textureId)
    {
        var st = TilingOf(properties, textureId);
        return new Vector2(st.Z, st.W);
    }

    private void SetTextureScale(int textureId, Vector2 scale)
    {
        var st = TilingOf(properties, textureId);
        properties.SetVector(TilingId(textureId), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    private Vector2 GetTextureScale(int textureId)
    {
        var st = TilingOf(properties, textureId);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>Scale (xy) and offset (zw) of a texture, kept under its name + "_ST"; (1, 1, 0, 0) when unset.</summary>
    internal static Vector4 TilingOf(PropertySheet sheet, int textureId)
        => sheet.TryGetVector(TilingId(textureId), out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    internal static int TilingId(int textureId)
        => textureId == MainTextureId ? MainTilingId : Shader.PropertyToID(Shader.NameOf(textureId) + "_ST");

    private static readonly int MainTilingId = Shader.PropertyToID("_MainTex_ST");
}
