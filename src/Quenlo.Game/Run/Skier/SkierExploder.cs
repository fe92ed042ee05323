using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

/// <summary>The crash break-up of the character: its parts fly apart by their own animations, left lying for a few seconds.</summary>
public class SkierExploder : Behaviour
{
    private const float LingerSeconds = 3f;

    /// <summary>The parts' animations, found in the children.</summary>
    public List<ClipAnimation> parts = new();

    protected override void Awake()
    {
        if (parts.Count == 0) parts = GetComponentsInChildren<ClipAnimation>(includeInactive: true);
    }

    public void Explode()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        Transform.SetParent(null, keepWorldPlacement: true);
        Transform.Rotation = Transform.LookRotation(new Vector3(0f, 0f, 1f), Vector3.UnitY);
        SceneObject.Destroy(SceneObject, LingerSeconds);
        foreach (var part in parts)
        {
            if (!part.Exists()) continue;
            part.Transform.SetParent(Transform, keepWorldPlacement: true);
            part.Play();
        }
    }
}
