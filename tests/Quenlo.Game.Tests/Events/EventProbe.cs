/*
 * Gives the event tests something to call and to read back. Tests wire the methods of EventProbe
 * by name and compare Calls, so a changed method name, parameter type or text breaks their
 * expectations. EventCarrier holds an event in a component field, so that copying its scene object
 * also covers the wiring.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Events;

/// <summary>A component whose public methods events call; each call is written down as text.</summary>
public sealed class EventProbe : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");

    public void Count(int value) => Calls.Add($"Count {value}");

    public void Scale(float value) => Calls.Add($"Scale {value}");

    public void Toggle(bool value) => Calls.Add($"Toggle {value}");

    /// <summary>
    /// A null is written as "(nothing)", which keeps it apart from an empty text.
    /// </summary>
    public void Say(string? text) => Calls.Add($"Say {text ?? "(nothing)"}");

    public void Point(EngineObject? target) => Calls.Add($"Point {target?.Name ?? "(nothing)"}");

    public void Push(Component component, float force) => Calls.Add($"Push {component.Name} {force}");

    public void Touch(Component component) => Calls.Add($"Touch {component.Name}");

    public void Move(Vector3 to) => Calls.Add($"Move {to}");

    public void Receive(object? value) => Calls.Add($"Receive {value}");

    public int Doubled(int value)
    {
        Calls.Add($"Doubled {value}");
        return value * 2;
    }

    /// <summary>
    /// Adds nothing to Calls. The value in the message lets a test find this failure in the log.
    /// </summary>
    public void Fail(int value) => throw new InvalidOperationException("probe failed on " + value);
}

/// <summary>A component carrying wired events, as scene builders make them.</summary>
public sealed class EventCarrier : Behaviour
{
    public UnityIntEvent onCount = new();
}
