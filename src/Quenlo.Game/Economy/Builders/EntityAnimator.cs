using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>Gives this object's animator the entity's controller, so each character moves in its own way; an entity without one leaves the animator without a controller.</summary>
public class EntityAnimator : EntityBuilder
{
    public string animatorKey = "Animator";

    private Animator? anim;

    public Animator? Anim => anim.Exists() ? anim : anim = SceneObject.GetComponent<Animator>();

    public override void Initialize()
    {
        var entity = BuiltEntity;
        if (entity is null) return;
        var controller = entity.GetData<AnimatorController?>(animatorKey, null);
        if (Anim is { } animator) animator.RuntimeController = controller;
    }
}
