using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Tells from which side an object entered: every axis of <see cref="direction"/> that is not about zero must match the side of the entry.</summary>
public class PositionTrigger : Trigger
{
    private const float Ignored = 0.01f;

    public Vector3 direction = new(1f, 0f, 0f);

    public PersistentEvent onEnterDirectionCorrect = new();

    public PersistentEvent onEnterDirectionIncorrect = new();

    protected override bool OnEnter(Component collider)
    {
        if (!base.OnEnter(collider)) return false;
        var offset = Transform.InverseTransformDirection(collider.Transform.Position - Transform.Position);
        var correct = Passes(direction.X, offset.X) && Passes(direction.Y, offset.Y) && Passes(direction.Z, offset.Z);
        if (correct) onEnterDirectionCorrect.Invoke();
        else onEnterDirectionIncorrect.Invoke();
        return true;
    }

    private static bool Passes(float wanted, float offset)
    {
        if (wanted > -Ignored && wanted < Ignored) return true;
        return wanted > 0f ? offset > 0f : offset < 0f;
    }
}
