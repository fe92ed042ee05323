using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Control;

/// <summary>Several ground-contact points read as one: touching when any is, all when every one is.</summary>
public class GroundedControl : Behaviour, IContactControl
{
    public EngineObject?[] contactObjects = [];
    public IContactControl?[] checkPoints = [];

    protected override void Awake()
        => checkPoints = contactObjects.Select(o => o.Validate<IContactControl>()).ToArray();

    public bool Contacting
    {
        get
        {
            foreach (var point in checkPoints)
            {
                if (point is { Contacting: true }) return true;
            }
            return false;
        }
    }

    public bool ContactedAll
    {
        get
        {
            foreach (var point in checkPoints)
            {
                if (point is not { Contacting: true }) return false;
            }
            return true;
        }
    }

    // With no check points there is no first one to ask: no contact, at the origin.
    public Component? Contact => checkPoints.Length > 0 ? checkPoints[0]?.Contact : null;

    public Vector3 ContactPoint => checkPoints.Length > 0 && checkPoints[0] is { } first ? first.ContactPoint : Vector3.Zero;
}
