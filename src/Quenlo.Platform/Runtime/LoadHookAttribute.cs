namespace Quenlo.Platform;

/// <summary>Marks a static parameterless method to run once when the application loads, at the given phase.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LoadHookAttribute : Attribute
{
    public LoadHookAttribute(LoadHookPhase phase = LoadHookPhase.BeforeFirstSceneAwake) => Phase = phase;

    public LoadHookPhase Phase { get; }
}
