/*
 * Awake finds the animator, the parameter hash and, if asked, the player's body; Update then
 * passes that body's speed on each frame.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Animations;

/// <summary>The skier's speed drives a float parameter of the animator beside it.</summary>
public class SpeedAnimation : Behaviour
{
    public const string PlayerTag = "Player";

    public bool autoTargetPlayer = true;
    public RigidbodyExtension? rigidbodyExtension;
    public string speedKey = "Speed";
    public Animator? animator;
    public int speedHash;

    protected override void Awake()
    {
        animator = SceneObject.GetComponent<Animator>();
        speedHash = Animator.StringToHash(speedKey);
        // Replaces any body assigned beforehand, even with null when no tagged object is found;
        // turn autoTargetPlayer off to keep an assigned one.
        if (autoTargetPlayer) rigidbodyExtension = SceneObject.FindWithTag(PlayerTag)?.GetComponent<RigidbodyExtension>();
    }

    protected override void Update()
    {
        if (animator is null || !rigidbodyExtension.Exists()) return;
        animator.SetFloat(speedHash, rigidbodyExtension.Speed);
    }
}
