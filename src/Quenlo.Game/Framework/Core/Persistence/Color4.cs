/*
 * Copies a colour's four components into plain fields and back through ToColor; nothing here
 * enforces the 0 to 1 range, and equality compares the components.
 */
using Quenlo.Platform;

namespace Quenlo.Serialization;

/// <summary>Stored form of a colour, components 0 to 1.</summary>
[Serializable, StoredType]
public record struct Color4
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color4(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public Color4(Color color) : this(color.R, color.G, color.B, color.A)
    {
    }

    public readonly Color ToColor() => new(r, g, b, a);
}
