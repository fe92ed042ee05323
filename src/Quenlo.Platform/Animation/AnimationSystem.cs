using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// Evaluates the enabled animators and clip players once a frame, after the updates and
/// routines and before the late updates, so late-update code sees (and may correct) the
/// animated pose. It adds itself to the engine the first time something animates.
/// </summary>
public sealed class AnimationSystem : EngineModule
{
    private readonly BehaviourList animators = new(b => ((Animator)b).SystemSlot, (b, i) => ((Animator)b).SystemSlot = i);
    private readonly BehaviourList players = new(b => ((ClipAnimation)b).SystemSlot, (b, i) => ((ClipAnimation)b).SystemSlot = i);

    /// <summary>The engine's animation system, added on first use.</summary>
    public static AnimationSystem Of(Engine engine) => engine.GetModule<AnimationSystem>() ?? engine.AddModule(new AnimationSystem());

    public static AnimationSystem Current => Of(Engine.Current);

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    internal void Register(ClipAnimation player) => players.Add(player);

    internal void Unregister(ClipAnimation player) => players.Remove(player);

    protected internal override void AfterUpdate(float dt)
    {
        var unscaled = Math.Min(Engine.Clock.UnscaledDeltaTime, Engine.Clock.MaximumDeltaTime);
        // Animators enabled by a callback in this walk start next frame; removals leave holes.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            if (animators[i] is not Animator a || a.IsDestroyed) continue;
            a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
        }
        count = players.Count;
        for (var i = 0; i < count; i++)
        {
            if (players[i] is ClipAnimation p && !p.IsDestroyed) p.Advance(dt);
        }
        animators.Compact();
        players.Compact();
    }
}
