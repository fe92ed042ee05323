using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>Hands an event to the event agent of every object whose collider overlaps a circle or sphere around this object.</summary>
public class OverlapEvent : Behaviour
{
    public bool is2D;

    public float radius = 1f;

    /// <summary>The physics layers to look in.</summary>
    public int layerMask = Physics.AllLayers;

    public void InvokeOverlap(Key sendEvent)
    {
        if (is2D) OverlapCircle(sendEvent);
        else OverlapSphere(sendEvent);
    }

    public void OverlapCircle(Key sendEvent)
    {
        var position = Transform.Position;
        SendEvent(Physics2D.OverlapCircleAll(new Vector2(position.X, position.Y), radius, layerMask), sendEvent);
    }

    public void OverlapSphere(Key sendEvent) => SendEvent(Physics.OverlapSphere(Transform.Position, radius, layerMask), sendEvent);

    /// <summary>Each collider's object with an event agent gets the event; an object found through two colliders gets it twice.</summary>
    public static void SendEvent(IEnumerable<Component> components, Key sendEvent)
    {
        ArgumentNullException.ThrowIfNull(components);
        foreach (var component in components)
        {
            if (component.Exists() && component.GetComponent<EventAgent>() is { } agent)
            {
                agent.InvokeEvent(sendEvent);
            }
        }
    }
}
