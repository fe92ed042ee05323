using System.Numerics;
using Quenlo.Platform.Physics;

namespace Quenlo;

/// <summary>Ground contact as a sensor sees it: whether it touches now, where, and what.</summary>
public interface IContactControl
{
    bool Contacting { get; }

    Vector3 ContactPoint { get; }

    Collider? Contact { get; }
}
