using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform;

/// <summary>
/// One running game: its scenes, behaviours, clocks, routines and modules, and the frame that
/// drives them. Hosts (window, headless, tests) make it and call <see cref="RunFrame"/>. The
/// current engine belongs to the flow of control that made or last ran it, and to the work that
/// flow starts (tasks, worker threads), so tests can run engines side by side.
///
/// A frame: modules begin (input) → starts → physics steps owed by game time (each: physics
/// updates, module steps such as the simulation and its contact callbacks, routines waiting on the
/// step) → modules after the physics steps (interpolated bodies take their drawn pose) → starts → updates → routines and delayed calls → modules after update (animation) → late
/// updates → modules after late update → destruction → requested scene loads → draw (host) →
/// end-of-frame routines → modules end frame (the preference store writes here).
/// </summary>
public sealed class Engine : IDisposable
{
    // Flows with the execution context: worker threads the game starts see their own engine.
    private static readonly AsyncLocal<Engine?> current = new();
    // Kept in ModuleOrder's order; the frame walks a copy, replaced when one is added, so a module
    // added during a step takes part from the next step and none runs twice.
    private EngineModule[] modules = Array.Empty<EngineModule>();
    private float smoothDelta;
    private bool disposed;

    public Engine()
    {
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Hooks = new LoadHooks();
        SceneSet = new SceneSet(this);
        AddModule(new Storage.PreferenceFlushModule());
        current.Value = this;
    }

    /// <summary>The engine that scene code talks to.</summary>
    public static Engine Current => current.Value ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => current.Value is not null;

    /// <summary>The current engine, or null outside any game.</summary>
    public static Engine? CurrentOrNull => current.Value;

    /// <summary>What <see cref="PerEngine{T}"/> fields keep in this engine.</summary>
    internal EngineSlots Slots { get; } = new();

    public Clock Clock { get; }

    /// <summary>The size of the picture, set by the host.</summary>
    public ScreenSize Screen { get; } = new();

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public LoadHooks Hooks { get; }

    public SceneSet SceneSet { get; }

    public bool InFrame { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Set when something asked the application to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when an asset (not a scene object) is destroyed, for registries that hold it.</summary>
    public event Action<EngineObject>? AssetDestroyed;

    /// <summary>Adds a module; it takes part from the next of its steps, even when added during a frame.</summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Engine = this;
        var rank = ModuleOrder.RankOf(module);
        var at = modules.Length;
        while (at > 0 && ModuleOrder.RankOf(modules[at - 1]) > rank) at--;
        var grown = new EngineModule[modules.Length + 1];
        Array.Copy(modules, grown, at);
        grown[at] = module;
        Array.Copy(modules, at, grown, at + 1, modules.Length - at);
        modules = grown;
        return module;
    }

    /// <summary>The modules in the order they take their steps.</summary>
    public IReadOnlyList<EngineModule> Modules => Array.AsReadOnly(modules);

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in modules)
        {
            if (m is T match) return match;
        }
        return null;
    }

    /// <summary>Runs one frame that advanced <paramref name="unscaledDelta"/> seconds; <paramref name="draw"/> runs where the picture is made.</summary>
    public void RunFrame(float unscaledDelta, Action? draw = null)
    {
        if (current.Value != this) current.Value = this;
        InFrame = true;
        try
        {
            AdvanceClock(unscaledDelta);
            RunModules(ModuleStep.BeginFrame, 0f);
            Lifecycle.RunStarts();
            RunFixedSteps();
            RunModules(ModuleStep.AfterFixedSteps, 0f);
            Lifecycle.RunStarts();
            Lifecycle.RunList(Lifecycle.UpdateList, LifecycleSteps.Update);
            Routines.ResumeAfterUpdate();
            DelayedCalls.RunDue();
            var dt = Clock.FrameDeltaTime;
            RunModules(ModuleStep.AfterUpdate, dt);
            Lifecycle.RunList(Lifecycle.LateList, LifecycleSteps.LateUpdate);
            RunModules(ModuleStep.AfterLateUpdate, dt);
            Lifecycle.FlushDestroyed();
            Lifecycle.CompactLists();
            SceneSet.RunRequests();
            draw?.Invoke();
            Routines.ResumeEndOfFrame();
            Lifecycle.FlushDestroyed();
            RunModules(ModuleStep.EndFrame, 0f);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void AdvanceClock(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        if (Clock.CaptureFrameRate > 0) unscaledDelta = 1f / Clock.CaptureFrameRate;
        var capped = Math.Min(unscaledDelta, Clock.MaximumDeltaTime);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = unscaledDelta;
        Clock.UnscaledTimeAsDouble += unscaledDelta;
        var scaled = capped * Clock.TimeScale;
        Clock.FrameDeltaTime = scaled;
        Clock.FrameTime += scaled;
        smoothDelta = Clock.FrameCount == 1 ? scaled : smoothDelta + (scaled - smoothDelta) * 0.2f;
        Clock.SmoothDeltaTime = smoothDelta;
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        var steps = 0;
        while (Clock.FixedTimeAsDouble + step <= Clock.FrameTime + 1e-7)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                // Too far behind (a stall): drop the debt rather than spiral.
                Clock.FixedTimeAsDouble = Clock.FrameTime;
                break;
            }
            Clock.FixedTimeAsDouble += step;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunList(Lifecycle.FixedList, LifecycleSteps.FixedUpdate);
                RunModules(ModuleStep.FixedStep, step);
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
        }
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Broadcast(b => { if (b.Overrides(LifecycleSteps.OnApplicationPause)) b.RunPause(paused); }, "OnApplicationPause");
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Lifecycle.Broadcast(b => { if (b.Overrides(LifecycleSteps.OnApplicationFocus)) b.RunFocus(focused); }, "OnApplicationFocus");
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the quit steps of every live behaviour. Runs once; the objects stay until the engine is disposed.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Lifecycle.Broadcast(b => { if (b.Overrides(LifecycleSteps.OnApplicationQuit)) b.RunStep(LifecycleSteps.OnApplicationQuit); }, "OnApplicationQuit");
    }

    internal void NotifyAssetDestroyed(EngineObject asset) => AssetDestroyed?.Invoke(asset);

    /// <summary>
    /// Ends the game: the quit steps, then every object of every scene disabled and destroyed (so
    /// what they registered at creation is taken back), then the modules shut down.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The objects' last steps talk to this engine, whichever one the caller was running.
        var previous = current.Value;
        current.Value = this;
        try
        {
            Quit();
            SceneSet.DestroyAll();
            RunModules(ModuleStep.Shutdown, 0f);
        }
        finally
        {
            current.Value = previous == this ? null : previous;
        }
    }

    /// <summary>
    /// Runs one step of every module. A module that throws is logged and the others still run, as
    /// with a behaviour's update: one fault must not end the game. Nothing is allocated unless one throws.
    /// </summary>
    private void RunModules(ModuleStep step, float dt)
    {
        var list = modules;
        for (var i = 0; i < list.Length; i++)
        {
            var m = list[i];
            try
            {
                switch (step)
                {
                    case ModuleStep.BeginFrame: m.BeginFrame(); break;
                    case ModuleStep.FixedStep: m.FixedStep(dt); break;
                    case ModuleStep.AfterFixedSteps: m.AfterFixedSteps(); break;
                    case ModuleStep.AfterUpdate: m.AfterUpdate(dt); break;
                    case ModuleStep.AfterLateUpdate: m.AfterLateUpdate(dt); break;
                    case ModuleStep.EndFrame: m.EndFrame(); break;
                    case ModuleStep.Shutdown: m.Shutdown(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{m.GetType().FullName}.{step}");
            }
        }
    }

    private enum ModuleStep
    {
        BeginFrame,
        FixedStep,
        AfterFixedSteps,
        AfterUpdate,
        AfterLateUpdate,
        EndFrame,
        Shutdown,
    }
}
