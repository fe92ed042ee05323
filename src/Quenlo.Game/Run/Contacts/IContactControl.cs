using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Ground contact as a control reads it: touching now, where it last touched, and what.</summary>
public interface IContactControl
{
    bool Contacting { get; }

    Vector3 ContactPoint { get; }

    Component? Contact { get; }
}
