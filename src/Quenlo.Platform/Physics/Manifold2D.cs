using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>Where two 2D shapes overlap: a normal from the first to the second and up to two points.</summary>
internal struct Manifold2D
{
    public Vector2 Normal;
    public int Count;
    public Vector2 Point0;
    public Vector2 Point1;
    public float Depth0;
    public float Depth1;

    public readonly Vector2 Point(int i) => i == 0 ? Point0 : Point1;

    public readonly float Depth(int i) => i == 0 ? Depth0 : Depth1;

    public void Add(Vector2 point, float depth)
    {
        if (Count == 0)
        {
            Point0 = point;
            Depth0 = depth;
        }
        else
        {
            Point1 = point;
            Depth1 = depth;
        }
        Count++;
    }
}
