using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A particle system's main settings: how long one loop lasts, what each particle starts with,
/// where it lives and how the system starts and ends. Settings that vary are read at the point of
/// the loop when a particle is born. Angles are degrees.
/// </summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one loop (emission curves and bursts run over it).</summary>
    [field: Authored] public float Duration { get; set; } = 5f;

    [field: Authored] public bool Loop { get; set; } = true;

    /// <summary>Start as if one loop had already run (looping systems only).</summary>
    [field: Authored] public bool Prewarm { get; set; }

    /// <summary>Seconds between play and the first emission.</summary>
    [field: Authored] public MinMaxCurve StartDelay { get; set; } = 0f;

    [field: Authored] public MinMaxCurve StartLifetime { get; set; } = 5f;

    /// <summary>Metres a second, along the shape's emission direction.</summary>
    [field: Authored] public MinMaxCurve StartSpeed { get; set; } = 5f;

    /// <summary>Size per axis from <see cref="StartSizeX"/>, <see cref="StartSizeY"/> and <see cref="StartSizeZ"/> instead of <see cref="StartSize"/>.</summary>
    [field: Authored] public bool StartSize3D { get; set; }

    [field: Authored] public MinMaxCurve StartSize { get; set; } = 1f;

    [field: Authored] public MinMaxCurve StartSizeX { get; set; } = 1f;

    [field: Authored] public MinMaxCurve StartSizeY { get; set; } = 1f;

    [field: Authored] public MinMaxCurve StartSizeZ { get; set; } = 1f;

    [field: Authored] public bool StartRotation3D { get; set; }

    /// <summary>Degrees about the view axis.</summary>
    [field: Authored] public MinMaxCurve StartRotation { get; set; } = 0f;

    [field: Authored] public MinMaxCurve StartRotationX { get; set; } = 0f;

    [field: Authored] public MinMaxCurve StartRotationY { get; set; } = 0f;

    [field: Authored] public MinMaxCurve StartRotationZ { get; set; } = 0f;

    [field: Authored] public MinMaxGradient StartColor { get; set; } = Color.White;

    /// <summary>How much of the world's gravity (9.81 m/s² down) pulls on the particles.</summary>
    [field: Authored] public MinMaxCurve GravityModifier { get; set; } = 0f;

    [field: Authored] public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>Plays the system faster (above 1) or slower; 0 holds it still.</summary>
    [field: Authored] public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Runs on real time, through pauses of game time.</summary>
    [field: Authored] public bool UseUnscaledTime { get; set; }

    [field: Authored] public ParticleSystemScalingMode ScalingMode { get; set; } = ParticleSystemScalingMode.Local;

    /// <summary>Start playing when the object becomes active.</summary>
    [field: Authored] public bool PlayOnAwake { get; set; } = true;

    /// <summary>At most this many particles live at once; emission beyond it is dropped.</summary>
    [field: Authored] public int MaxParticles { get; set; } = 1000;

    [field: Authored] public ParticleSystemStopAction StopAction { get; set; } = ParticleSystemStopAction.None;
}
