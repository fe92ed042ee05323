using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Particles simulated on the CPU once a frame, after the late updates: emitted over time, per
/// metre moved and in bursts from a shape, pulled by gravity, sized, coloured and turned along
/// their lives, drawn by the <see cref="ParticleSystemRenderer"/> on the same object (added when
/// missing). A system with a fixed <see cref="RandomSeed"/> (and <see cref="UseAutoRandomSeed"/>
/// off) emits the same particles every time it plays. The particle store is sized by
/// <see cref="ParticleMainModule.MaxParticles"/> once and reused, so a running system allocates
/// nothing. Particles written with <see cref="SetParticles(Particle[], int)"/> into a system
/// that is not playing are drawn where they are and not moved.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    internal int SystemSlot = -1;

    private Particle[] particles = [];
    private int count;
    private ParticleRandom random;
    private bool playing;
    private bool emitting;
    private bool paused;
    private bool simulating;
    private float time;
    private float delayLeft;
    private float rateCarry;
    private float distanceCarry;
    private Vector3 lastPosition;
    private int[] burstCycles = [];
    private float simulateSeconds;

    [field: Authored] public ParticleMainModule Main { get; private set; } = new();

    [field: Authored] public ParticleEmissionModule Emission { get; private set; } = new();

    [field: Authored] public ParticleShapeModule Shape { get; private set; } = new();

    [field: Authored] public ParticleVelocityOverLifetimeModule VelocityOverLifetime { get; private set; } = new();

    [field: Authored] public ParticleColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();

    [field: Authored] public ParticleSizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();

    [field: Authored] public ParticleRotationOverLifetimeModule RotationOverLifetime { get; private set; } = new();

    [field: Authored] public ParticleTextureSheetAnimationModule TextureSheetAnimation { get; private set; } = new();

    /// <summary>The seed used when <see cref="UseAutoRandomSeed"/> is off.</summary>
    [field: Authored] public uint RandomSeed { get; set; }

    /// <summary>On: each play draws a fresh seed (from the engine's sequence, so a whole run still repeats).</summary>
    [field: Authored] public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>Playing: emitting, or stopped emitting with particles still alive.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsEmitting => playing && emitting && !paused;

    public bool IsPaused => paused;

    public bool IsStopped => !playing && !paused;

    public int ParticleCount => count;

    /// <summary>Seconds into the current loop.</summary>
    public float Time => time;

    /// <summary>The live particles, oldest first (for the window to draw).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    /// <summary>Whether the system (and its child systems) still plays or has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } child && child.IsAlive(true)) return true;
        }
        return false;
    }

    /// <summary>Starts (or resumes, when paused) emitting; a system already emitting is left alone.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, Command.Play, default);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
        => Apply(withChildren, Command.Stop, stopBehavior);

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => Apply(withChildren, Command.Pause, default);

    /// <summary>Removes every particle; playing systems go on emitting.</summary>
    public void Clear(bool withChildren = true) => Apply(withChildren, Command.Clear, default);

    /// <summary>
    /// Runs the system <paramref name="seconds"/> ahead at once (from the start when
    /// <paramref name="restart"/>), then leaves it paused there.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (restart) Apply(withChildren, Command.Stop, ParticleSystemStopBehavior.StopEmittingAndClear);
        simulateSeconds = seconds;
        Apply(withChildren, Command.Simulate, default);
    }

    /// <summary>Emits <paramref name="count"/> particles now with the system's settings; a system not playing simulates them anyway.</summary>
    public void Emit(int emitCount)
    {
        EnsureSeeded();
        for (var i = 0; i < emitCount; i++) EmitOne(default);
        if (emitCount > 0) simulating = true;
    }

    /// <summary>As <see cref="Emit(int)"/>, with the values <paramref name="emitParams"/> sets replacing the system's.</summary>
    public void Emit(EmitParams emitParams, int emitCount)
    {
        EnsureSeeded();
        for (var i = 0; i < emitCount; i++) EmitOne(emitParams);
        if (emitCount > 0) simulating = true;
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many.</summary>
    public int GetParticles(Particle[] into) => GetParticles(into, into.Length, 0);

    public int GetParticles(Particle[] into, int size, int offset)
    {
        var n = Math.Max(0, Math.Min(Math.Min(size, into.Length), count - offset));
        Array.Copy(particles, offset, into, 0, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="from"/> (at most the maximum).</summary>
    public void SetParticles(Particle[] from, int size)
    {
        EnsureCapacity();
        count = Math.Clamp(Math.Min(size, from.Length), 0, particles.Length);
        Array.Copy(from, particles, count);
    }

    public void SetParticles(Particle[] from) => SetParticles(from, from.Length);

    /// <summary>
    /// Where the particles' simulation space sits in the world, as the window draws them: the
    /// object's placement for local space (scaled as the scaling mode says), nothing for world space.
    /// </summary>
    public Matrix4x4 SimulationToWorld
    {
        get
        {
            if (Main.SimulationSpace == ParticleSystemSimulationSpace.World) return Matrix4x4.Identity;
            return Main.ScalingMode switch
            {
                ParticleSystemScalingMode.Hierarchy => Transform.LocalToWorld,
                ParticleSystemScalingMode.Local => Matrix4x4.CreateScale(Transform.LocalScale) * Placement(),
                _ => Placement(),
            };
        }
    }

    protected override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) SceneObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void OnEnable()
    {
        RenderWorld.Of(Engine.Current).Add(this);
        if (Main.PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        // Going inactive ends the effect outright; the stop action is for systems that finish by themselves.
        playing = emitting = paused = simulating = false;
        count = 0;
        RenderWorld.Of(Engine.Current).Remove(this);
    }

    /// <summary>One frame of simulation (called by the render world after the late updates).</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (paused || (!playing && !simulating)) return;
        Advance((Main.UseUnscaledTime ? unscaledDelta : scaledDelta) * Math.Max(0f, Main.SimulationSpeed));
    }

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        UpdateParticles(dt);
        if (playing && emitting) EmitOverTime(dt);
        if (playing && !emitting && count == 0) Finish();
        if (!playing && count == 0) simulating = false;
    }

    private void PlaySelf()
    {
        if (paused)
        {
            paused = false;
            if (playing) return;
        }
        if (playing && emitting) return;
        if (!playing)
        {
            ReseedForPlay();
            EnsureCapacity();
            delayLeft = Math.Max(0f, Main.StartDelay.Evaluate(0f, random.NextFloat()));
        }
        playing = true;
        emitting = true;
        simulating = true;
        time = 0f;
        rateCarry = 0f;
        distanceCarry = 0f;
        lastPosition = Transform.Position;
        ResetBursts();
        if (Main.Prewarm && Main.Loop) Advance(Math.Max(0f, Main.Duration));
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (count == 0 && playing) Finish();
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) paused = false;
    }

    private void Finish()
    {
        playing = false;
        emitting = false;
        paused = false;
        simulating = false;
        switch (Main.StopAction)
        {
            case ParticleSystemStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
            case ParticleSystemStopAction.Callback:
                SceneObject.SendMessage("OnParticleSystemStopped");
                break;
        }
    }

    private void UpdateParticles(float dt)
    {
        var local = Main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var gravity = Gravity;
        if (local) gravity = Transform.InverseTransformDirection(gravity);
        var loopFraction = LoopFraction;
        var volSpaceDiffers = VelocityOverLifetime.Enabled && (VelocityOverLifetime.Space == ParticleSystemSimulationSpace.Local) != local;
        var rotation = Transform.Rotation;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            var pull = Main.GravityModifier.Evaluate(loopFraction, ParticleRandom.Unit(p.RandomSeed, 1));
            if (pull != 0f) p.Velocity += gravity * (pull * dt);
            var drift = Vector3.Zero;
            if (VelocityOverLifetime.Enabled)
            {
                drift = VelocityOverLifetime.At(p);
                if (volSpaceDiffers) drift = local ? Vector3.Transform(drift, Quaternion.Inverse(rotation)) : Vector3.Transform(drift, rotation);
            }
            p.Position += (p.Velocity + drift) * dt;
            var spin = p.AngularVelocity3D;
            spin.Z += RotationOverLifetime.At(p);
            p.Rotation3D += spin * dt;
            particles[write++] = p;
        }
        count = write;
    }

    private float LoopFraction => Main.Duration > 0f ? Math.Clamp(time / Main.Duration, 0f, 1f) : 0f;

    private void EmitOverTime(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        var duration = Math.Max(1e-4f, Main.Duration);
        var remaining = dt;
        while (remaining > 0f && emitting)
        {
            var step = Math.Min(remaining, duration - time);
            if (Emission.Enabled)
            {
                rateCarry += Math.Max(0f, Emission.RateOverTime.Evaluate(LoopFraction, random.NextFloat())) * step;
                var whole = (int)rateCarry;
                rateCarry -= whole;
                for (var i = 0; i < whole; i++) EmitOne(default);
                FireBursts(time + step);
            }
            time += step;
            remaining -= step;
            if (time < duration - 1e-6f) continue;
            if (Main.Loop)
            {
                time = 0f;
                ResetBursts();
            }
            else
            {
                time = duration;
                emitting = false;
            }
        }

        var position = Transform.Position;
        if (Emission.Enabled && Emission.RateOverDistance.Multiplier > 0f)
        {
            distanceCarry += Vector3.Distance(position, lastPosition) * Emission.RateOverDistance.Evaluate(LoopFraction, random.NextFloat());
            var whole = (int)distanceCarry;
            distanceCarry -= whole;
            for (var i = 0; i < whole; i++) EmitOne(default);
        }
        lastPosition = position;
    }

    private void FireBursts(float until)
    {
        var bursts = Emission.Bursts;
        if (burstCycles.Length != bursts.Length) burstCycles = new int[bursts.Length];
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = burst.CycleCount <= 0 ? int.MaxValue : burst.CycleCount;
            // Without a repeat interval every cycle would fall on the same instant: that is one burst.
            if (burst.RepeatInterval <= 0f) cycles = Math.Min(cycles, 1);
            while (burstCycles[b] < cycles)
            {
                var due = burst.Time + burstCycles[b] * Math.Max(0f, burst.RepeatInterval);
                if (due > until) break;
                burstCycles[b]++;
                if (burst.Probability < 1f && random.NextFloat() >= burst.Probability) continue;
                var n = (int)MathF.Round(burst.Count.Evaluate(LoopFraction, random.NextFloat()));
                for (var i = 0; i < n; i++) EmitOne(default);
            }
        }
    }

    private void ResetBursts()
    {
        if (burstCycles.Length != Emission.BurstCount) burstCycles = new int[Emission.BurstCount];
        else Array.Clear(burstCycles);
    }

    private void EmitOne(in EmitParams overrides)
    {
        EnsureCapacity();
        if (count >= particles.Length) return;
        var main = Main;
        var at = LoopFraction;
        Shape.Sample(ref random, out var position, out var direction);
        var p = new Particle { RandomSeed = random.NextUInt() };
        var lifetime = Math.Max(1e-4f, main.StartLifetime.Evaluate(at, random.NextFloat()));
        var speed = main.StartSpeed.Evaluate(at, random.NextFloat());
        var sizeLerp = random.NextFloat();
        p.StartSize3D = main.StartSize3D
            ? new Vector3(main.StartSizeX.Evaluate(at, sizeLerp), main.StartSizeY.Evaluate(at, random.NextFloat()), main.StartSizeZ.Evaluate(at, random.NextFloat()))
            : new Vector3(main.StartSize.Evaluate(at, sizeLerp));
        p.Rotation3D = main.StartRotation3D
            ? new Vector3(main.StartRotationX.Evaluate(at, random.NextFloat()), main.StartRotationY.Evaluate(at, random.NextFloat()), main.StartRotationZ.Evaluate(at, random.NextFloat()))
            : new Vector3(0f, 0f, main.StartRotation.Evaluate(at, random.NextFloat()));
        p.StartColor = main.StartColor.Evaluate(at, random.NextFloat()).ToColor32();
        var velocity = direction * speed;

        if (overrides.HasPosition) position = overrides.ApplyShapeToPosition ? overrides.Position + position : overrides.Position;
        if (overrides.HasVelocity) velocity = overrides.Velocity;
        if (overrides.HasStartSize) p.StartSize3D = overrides.StartSize3D;
        if (overrides.HasRotation) p.Rotation3D = overrides.Rotation3D;
        if (overrides.HasStartColor) p.StartColor = overrides.StartColor;
        if (overrides.HasStartLifetime) lifetime = Math.Max(1e-4f, overrides.StartLifetime);

        if (main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = Vector3.Transform(position, EmitterToWorld());
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }
        else if (main.ScalingMode == ParticleSystemScalingMode.Shape)
        {
            position *= Transform.LossyScale;
        }
        p.Position = position;
        p.Velocity = velocity;
        p.StartLifetime = lifetime;
        p.RemainingLifetime = lifetime;
        particles[count++] = p;
    }

    private Matrix4x4 EmitterToWorld() => Main.ScalingMode == ParticleSystemScalingMode.Local
        ? Matrix4x4.CreateScale(Transform.LocalScale) * Placement()
        : Transform.LocalToWorld;

    private Matrix4x4 Placement() => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private void EnsureCapacity()
    {
        var max = Math.Max(0, Main.MaxParticles);
        if (particles.Length == max) return;
        Array.Resize(ref particles, max);
        count = Math.Min(count, max);
    }

    private void EnsureSeeded()
    {
        if (!playing && !simulating && count == 0) ReseedForPlay();
    }

    private void ReseedForPlay()
    {
        random = new ParticleRandom(UseAutoRandomSeed ? RenderWorld.Of(Engine.Current).NextParticleSeed() : RandomSeed);
    }

    private void Apply(bool withChildren, Command command, ParticleSystemStopBehavior behavior)
    {
        Run(command, behavior, simulateSeconds);
        if (withChildren) ApplyToChildren(Transform, command, behavior, simulateSeconds);
    }

    private static void ApplyToChildren(Transform parent, Command command, ParticleSystemStopBehavior behavior, float seconds)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            child.SceneObject.GetComponent<ParticleSystem>()?.Run(command, behavior, seconds);
            ApplyToChildren(child, command, behavior, seconds);
        }
    }

    private void Run(Command command, ParticleSystemStopBehavior behavior, float seconds)
    {
        switch (command)
        {
            case Command.Play:
                PlaySelf();
                break;
            case Command.Stop:
                StopSelf(behavior);
                break;
            case Command.Pause:
                if (playing || count > 0) paused = true;
                break;
            case Command.Clear:
                count = 0;
                break;
            case Command.Simulate:
                paused = false;
                PlaySelf();
                Advance(seconds);
                paused = true;
                break;
        }
    }

    private enum Command
    {
        Play,
        Stop,
        Pause,
        Clear,
        Simulate,
    }
}
