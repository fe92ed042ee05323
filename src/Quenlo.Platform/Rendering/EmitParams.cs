using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>: each value set replaces what
/// the system's settings would give; the rest comes from them. Position and velocity are in the
/// system's own (local) axes. With <see cref="ApplyShapeToPosition"/> the shape's spread is added
/// to the given position.
/// </summary>
public struct EmitParams
{
    private Vector3 position;
    private Vector3 velocity;
    private Vector3 startSize3D;
    private Vector3 rotation3D;
    private Color32 startColor;
    private float startLifetime;

    internal bool HasPosition { get; private set; }
    internal bool HasVelocity { get; private set; }
    internal bool HasStartSize { get; private set; }
    internal bool HasRotation { get; private set; }
    internal bool HasStartColor { get; private set; }
    internal bool HasStartLifetime { get; private set; }

    public Vector3 Position
    {
        readonly get => position;
        set { position = value; HasPosition = true; }
    }

    public bool ApplyShapeToPosition { get; set; }

    public Vector3 Velocity
    {
        readonly get => velocity;
        set { velocity = value; HasVelocity = true; }
    }

    public float StartSize
    {
        readonly get => startSize3D.X;
        set { startSize3D = new Vector3(value); HasStartSize = true; }
    }

    public Vector3 StartSize3D
    {
        readonly get => startSize3D;
        set { startSize3D = value; HasStartSize = true; }
    }

    /// <summary>Degrees.</summary>
    public Vector3 Rotation3D
    {
        readonly get => rotation3D;
        set { rotation3D = value; HasRotation = true; }
    }

    public Color32 StartColor
    {
        readonly get => startColor;
        set { startColor = value; HasStartColor = true; }
    }

    public float StartLifetime
    {
        readonly get => startLifetime;
        set { startLifetime = value; HasStartLifetime = true; }
    }

    public void ResetPosition() => HasPosition = false;

    public void ResetVelocity() => HasVelocity = false;

    public void ResetStartSize() => HasStartSize = false;

    public void ResetRotation() => HasRotation = false;

    public void ResetStartColor() => HasStartColor = false;

    public void ResetStartLifetime() => HasStartLifetime = false;
}
