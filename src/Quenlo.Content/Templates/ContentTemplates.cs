using Quenlo.Content.Scenes;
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
        for (var i = 0; i < art.Pines.Length; i++) library.Register(Shown(Pine(i), "Pine", art.Pines[i], art.Painted));
        for (var i = 0; i < art.Rocks.Length; i++) library.Register(Shown(Rock(i), "Rock", art.Rocks[i], art.Painted));
        library.Register(Shown(GateRed, "Gate", art.RedGate, art.Painted));
        library.Register(Shown(GateBlue, "Gate", art.BlueGate, art.Painted));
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
