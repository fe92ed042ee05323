using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>A 2D circle; under uneven scale its radius follows the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Authored] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius cannot be negative");
            radius = value;
            Body?.MassChanged();
        }
    }

    private protected override Shape2D Build(Vector2 centre, float angle, Vector2 absScale) => Shape2D.Circle(centre, radius * MathF.Max(absScale.X, absScale.Y));
}
