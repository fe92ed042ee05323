using System.Globalization;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Rendering;

/// <summary>
/// A lightmapped template whose instances draw in batches: the light's place is baked into a copy
/// of the mesh's second coordinates, the material carries the lightmap itself, and all instances
/// on one lightmap region share one mesh copy.
/// </summary>
public class LightmappedPrefabBatching : LightmappedPrefab
{
    public const string LightmapTextureProperty = "_LightmapTex";

    private static PerEngine<Dictionary<(string Id, Mesh Source), Mesh>?> copies;

    /// <summary>What the template shows before any instance is made from it.</summary>
    public Material? defaultMaterial;
    public Material? selectedBatchingMaterial;
    public Material[] batchingMaterials = [];
    public Vector2[] uv2s = [];

    /// <summary>
    /// The mesh copies made so far, by region and by the mesh they copy: two different meshes
    /// on the same region each keep their own copy.
    /// </summary>
    public static Dictionary<(string Id, Mesh Source), Mesh> newMeshes => copies.GetOrCreate(static () => new())!;

    /// <summary>The region: the lightmap index and the four numbers of the scale and offset, as text run together.</summary>
    public string ID
    {
        get
        {
            var c = CultureInfo.InvariantCulture;
            var s = lightmapScaleOffset;
            return lightmapIndex.ToString(c) + s.X.ToString(c) + s.Y.ToString(c) + s.Z.ToString(c) + s.W.ToString(c);
        }
    }

    protected override void Apply()
    {
        if (Renderer is not { } renderer) return;
        renderer.SharedMaterial = selectedBatchingMaterial;
        var filter = SceneObject.GetComponent<MeshFilter>();
        // A template never saved has no coordinates for this mesh: it keeps the mesh it has.
        if (filter?.SharedMesh is not { } source || uv2s.Length != source.VertexCount) return;
        var key = (ID, source);
        if (newMeshes.TryGetValue(key, out var shared))
        {
            filter.SharedMesh = shared;
            return;
        }
        var copy = source.Clone(source.Name + " " + ID);
        copy.Uv2 = (Vector2[])uv2s.Clone();
        newMeshes[key] = copy;
        filter.SharedMesh = copy;
    }

    public override void Save()
    {
        base.Save();
        BakeUv2();
        ChooseBatchingMaterial();
    }

    /// <summary>The mesh's second coordinates moved into its region of the lightmap.</summary>
    public void BakeUv2()
    {
        try
        {
            var mesh = SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            var own = mesh.Uv2;
            var s = lightmapScaleOffset;
            uv2s = new Vector2[mesh.VertexCount];
            for (var i = 0; i < uv2s.Length; i++) uv2s[i] = new Vector2(own[i].X * s.X + s.Z, own[i].Y * s.Y + s.W);
        }
        catch (Exception)
        {
            Log.Error("Exception occured on " + SceneObject.Name);
            throw;
        }
    }

    /// <summary>Picks the candidate material that carries this renderer's lightmap; with none, the last choice stays.</summary>
    public void ChooseBatchingMaterial()
    {
        var maps = LightmapSettings.lightmaps;
        if (lightmapIndex < 0 || lightmapIndex >= maps.Length) return;
        var texture = maps[lightmapIndex].lightmapColor;
        foreach (var candidate in batchingMaterials)
        {
            if (candidate is not null && texture is not null && ReferenceEquals(candidate.GetTexture(LightmapTextureProperty), texture)) selectedBatchingMaterial = candidate;
        }
    }
}
