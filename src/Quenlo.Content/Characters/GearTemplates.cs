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
            library.Register(new ObjectTemplate(CharacterPrefix + shape.Name, () => Character(shape.Name, mesh, painted)));
        }
        foreach (var shape in GearTuning.Skis)
        {
            var mesh = SkiMesh.Build(shape);
            library.Register(new ObjectTemplate(SkisPrefix + shape.Name, () => Skis(shape.Name, mesh, painted)));
        }
    }

    public static SceneObject Character(string name, Mesh mesh, Material material)
    {
        var root = new SceneObject(CharacterPrefix + name);
        // The copy stands for its entity, so the builders below shape it from the entity's data.
        var identity = root.AddComponent<Identification>();
        identity.useEntityName = false;
        identity.Key = Key.GetKey(name) as Entity;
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
