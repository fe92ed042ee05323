/*
 * Turns its own object about Z by the bearing from origin to target, added to the angle it had in
 * Awake. Update can hide the object but does not show it again; ContextChanged does, when given a
 * non-null context.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>An on-screen arrow that turns toward where the target lies on the ground plane; it hides itself while either end is missing.</summary>
public class TargetPointer : Behaviour
{
    public bool usePlayerAsOrigin;

    public Transform? origin;

    public Transform? target;

    public float defaultRotation;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    protected override void Awake()
    {
        if (usePlayerAsOrigin) origin = SceneObject.FindWithTag("Player")?.Transform;
        defaultRotation = Transform.LocalEulerAngles.Z;
    }

    protected override void Update()
    {
        if (!target.Exists() || !origin.Exists())
        {
            SceneObject.SetActive(false);
            return;
        }
        var d = target.Position - origin.Position;
        var euler = Transform.LocalEulerAngles;
        // X comes before Z, so the angle is measured from +Z: a target along +Z gives 0, one along
        // +X gives 90 degrees.
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, MathF.Atan2(d.X, d.Z) * (180f / MathF.PI) + defaultRotation);
    }

    public void ContextChanged(object? context)
    {
        SceneObject.SetActive(context is not null);
        // A context that is no Transform gives null here, so the next Update hides the arrow
        // again.
        target = context as Transform;
    }
}
