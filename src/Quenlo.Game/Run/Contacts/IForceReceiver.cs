using System.Numerics;

namespace Quenlo;

/// <summary>Takes an impact: where, how hard, and over what radius.</summary>
public interface IForceReceiver
{
    void ApplyForce(Vector3 position, float force, float radius);
}
