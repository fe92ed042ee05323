using System.Numerics;
using Quenlo.Platform;

namespace Quenlo;

/// <summary>Ground height by world position or by cell.</summary>
public interface IHeightMap
{
    float GetHeightAtPosition(Vector3 position);

    float GetHeightAtCoordinates(Vector2Int coordinates);

    void SetHeightAtCoordinates(Vector2Int coordinates, float height);
}
