namespace Quenlo.Platform;

/// <summary>
/// A part of the engine that takes its own steps in the frame: input sampling, physics, animation,
/// audio, particles, UI events. Within each step they run in the order <see cref="ModuleOrder"/> declares.
/// </summary>
public abstract class EngineModule
{
    protected internal Engine Engine { get; internal set; } = null!;

    /// <summary>First thing in a frame (input is sampled here).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Once per physics step, after every behaviour's physics step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the frame's physics steps (also when none was owed), before the starts and updates.</summary>
    protected internal virtual void AfterFixedSteps() { }

    /// <summary>After the frame's updates and routines, before the late updates (animation).</summary>
    protected internal virtual void AfterUpdate(float dt) { }

    /// <summary>After the late updates (particles, trails, audio timing).</summary>
    protected internal virtual void AfterLateUpdate(float dt) { }

    /// <summary>Last thing in a frame, after drawing.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When the engine shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
