/*
 * Gives a 2D body a rectangle whose edges follow the object's scale.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>A 2D box of <see cref="Size"/> in its object's axes.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Authored] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            // The negated test also refuses NaN; zero passes.
            if (!(value.X >= 0f && value.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box cannot have a negative size");
            size = value;
            Body?.MassChanged();
        }
    }

    /// <summary>
    /// Size (2, 1) at scale (3, 1) gives half lengths (3, 0.5).
    /// </summary>
    private protected override Shape2D Build(Vector2 centre, float angle, Vector2 absScale) => Shape2D.Box(centre, size * absScale * 0.5f, angle);
}
