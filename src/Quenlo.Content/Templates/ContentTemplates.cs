using Quenlo.Content.Lighting;
using Quenlo.Content.Scenes;
using Quenlo.Rendering;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Templates;

/// <summary>The templates the content defines: the slope's trees, rocks and gates.</summary>
public static class ContentTemplates
{
    public const string GateRed = "GateRed";
    public const string GateBlue = "GateBlue";

    public static string Pine(int variant) => $"Pine{variant + 1}";

    public static string Rock(int variant) => $"Rock{variant + 1}";

    public static void Register(TemplateLibrary library, SlopeArt art)
    {
        for (var i = 0; i < art.Pines.Length; i++) library.Register(Lit(Pine(i), "Pine", art.Pines[i], art));
        for (var i = 0; i < art.Rocks.Length; i++) library.Register(Lit(Rock(i), "Rock", art.Rocks[i], art));
        library.Register(Lit(GateRed, "Gate", art.RedGate, art));
        library.Register(Lit(GateBlue, "Gate", art.BlueGate, art));
    }

    /// <summary>A template of one object that shows a mesh with its baked light, which every copy keeps.</summary>
    public static ObjectTemplate Lit(string templateName, string objectName, Mesh mesh, SlopeArt art)
        => new(templateName, () => KeepBakedLight(WithMesh(new SceneObject(objectName), mesh, art.Painted), mesh, art));

    /// <summary>Gives an object showing one of the baked meshes its place in the baked light, which it puts back whenever it is made.</summary>
    public static SceneObject KeepBakedLight(SceneObject obj, Mesh mesh, SlopeArt art)
    {
        if (!art.Light.Holds(mesh)) return obj;
        var light = obj.AddComponent<LightmappedPrefab>();
        light.lightmapIndex = TemplateLightmap.LightmapIndex;
        light.lightmapScaleOffset = art.Light.RegionOf(mesh);
        return obj;
    }

    /// <summary>A template of one object that shows a mesh.</summary>
    public static ObjectTemplate Shown(string templateName, string objectName, Mesh mesh, Material material)
        => new(templateName, () => WithMesh(new SceneObject(objectName), mesh, material));

    public static SceneObject WithMesh(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }
}
