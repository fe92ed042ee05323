using System.Numerics;
using Quenlo.Content.Templates;
using Quenlo.Generation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Characters;

/// <summary>
/// The models of the characters and the skis, one template each, named as their entities name
/// them ("Character Ida", "Skis Gold Racers"). A character carries the attachment point at its
/// feet; a pair of skis carries the node that snaps it there.
/// </summary>
public static class GearTemplates
{
    public const string CharacterPrefix = "Character ";
    public const string SkisPrefix = "Skis ";

    public static void Register(TemplateLibrary library)
    {
        var painted = new Material("GearPainted") { VertexColors = true };
        foreach (var shape in GearTuning.Characters)
        {
            var mesh = CharacterMesh.Build(shape);
            library.Register(new ObjectTemplate(CharacterPrefix + shape.Name, () => Identified(Character(shape.Name, mesh, painted))));
        }
        foreach (var shape in GearTuning.Skis)
        {
            var mesh = SkiMesh.Build(shape);
            library.Register(new ObjectTemplate(SkisPrefix + shape.Name, () => Identified(Skis(shape.Name, mesh, painted))));
        }
    }

    /// <summary>
    /// Marks a gear model as an instance of the entity whose template it is, so what finds the
    /// object (a loot box's report of what it handed out) can tell which gear it is. The object
    /// keeps its own name.
    /// </summary>
    public static SceneObject Identified(SceneObject gear)
    {
        var entity = Key.FindAll<PrefabConnection>().FirstOrDefault(c => c.prefab?.Name == gear.Name);
        if (entity is null) return gear;
        var identification = (Identification)gear.AddComponent(new Identification { useEntityName = false });
        identification.Key = entity;
        return gear;
    }

    public static SceneObject Character(string name, Mesh mesh, Material material)
    {
        var root = ContentTemplates.WithMesh(new SceneObject(CharacterPrefix + name), mesh, material);
        var feet = new SceneObject("Feet");
        feet.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        feet.Transform.LocalPosition = new Vector3(0f, GearTuning.FootHeight, 0f);
        feet.AddComponent<AutoNode>();
        return root;
    }

    public static SceneObject Skis(string name, Mesh mesh, Material material)
    {
        var root = ContentTemplates.WithMesh(new SceneObject(SkisPrefix + name), mesh, material);
        root.AddComponent<AutoNode>().isTraveller = true;
        return root;
    }
}
