namespace Quenlo.Events;

/// <summary>The moments of a component's life that <see cref="MonoEvents"/> can raise lists at.</summary>
public enum MonoEventType
{
    Awake = 0,
    Start = 1,
    OnEnable = 2,
    OnSpawn = 3,
    OnDisable = 4,
    OnDestroy = 5,
    OnKill = 6,
}
