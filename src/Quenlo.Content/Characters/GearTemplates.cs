using System.Numerics;
using Quenlo.Content.Templates;
using Quenlo.Entities;
using Quenlo.Generation;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Characters;

/// <summary>
/// The models of the characters and the skis, one template each, named as their entities name
/// them ("Character Ida", "Skis Gold Racers"). A character carries the attachment point at its
/// feet and moves its body by its entity's animator controller; a pair of skis carries the node
/// that snaps it to the feet.
/// </summary>
public static class GearTemplates
{
    public const string CharacterPrefix = "Character ";
    public const string SkisPrefix = "Skis ";

    public static void Register(TemplateLibrary library)
    {
        CharacterPoses.Register();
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
        // The template marks the copy as its entity's (Identified), so the animator builder finds the entity's poses.
        var root = new SceneObject(CharacterPrefix + name);
        ContentTemplates.WithMesh(Child(root, CharacterPoses.BodyPath, Vector3.Zero), mesh, material);
        Child(root, "Feet", new Vector3(0f, GearTuning.FootHeight, 0f)).AddComponent<AutoNode>();
        root.AddComponent<Animator>();
        root.AddComponent<EntityAnimator>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = at;
        return child;
    }

    public static SceneObject Skis(string name, Mesh mesh, Material material)
    {
        var root = ContentTemplates.WithMesh(new SceneObject(SkisPrefix + name), mesh, material);
        root.AddComponent<AutoNode>().isTraveller = true;
        return root;
    }
}
