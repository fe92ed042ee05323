/*
 * Fires bursts of particles from a system that several emitters may share, looked up by key. Start
 * reads the shared shape and prepares the emit parameters, and each Emit then picks a random count
 * and takes one of two paths. SIMPLE moves the shared system to this object and emits there;
 * ADVANCED leaves its position alone and passes the prepared parameters instead. Rotation, scale
 * and position written to the shared system persist after the burst.
 */
using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>A scene-wired emitter that bursts through the shared system of its key, at its own place.</summary>
public class GlobalParticleWorker : CacheBehaviour
{
    public Key? key;

    public bool applyScale;

    public bool applyRotation;

    public EmissionMode mode = EmissionMode.SIMPLE;

    public int minEmission = 5;

    /// <summary>Exclusive upper bound of a burst.</summary>
    public int maxEmission = 10;

    public bool applyVelocity;

    /// <summary>
    /// Copied into the emit parameters once, in Start, and only ADVANCED bursts pass those on.
    /// </summary>
    public Vector3 velocity;

    public EmitParams emission = new() { ApplyShapeToPosition = true };

    public Vector3 emissionPosition;

    public ParticleShapeModule? shape;

    public ParticleSystemShapeType shapeType;

    private ParticleSystem? system;

    public ParticleSystem? System
    {
        get
        {
            // Looks the system up again when none is cached or the cached one no longer exists; a
            // failed lookup is retried on the next access.
            if (!system.Exists()) system = GlobalParticleSystem.GetSystem(key);
            return system;
        }
    }

    protected override void Start()
    {
        var shared = System;
        if (shared is null)
        {
            Log.Error("Could not find global particle system with key " + (key?.Name ?? "null"));
            return;
        }
        shape = shared.Shape;
        shapeType = shape.ShapeType;
        if (applyVelocity) emission.Velocity = velocity;
        emission.ApplyShapeToPosition = true;
        // Taken once, in the shared system's local space; ADVANCED bursts reuse this point.
        emissionPosition = shared.Transform.InverseTransformPoint(CachedTransform.Position);
    }

    public void Emit()
    {
        var shared = System;
        if (shared is null) return;
        // The defaults 5 and 10 give 5 to 9 particles. A maximum at or below the minimum gives
        // exactly the minimum.
        var count = Random.Shared.Next(minEmission, Math.Max(minEmission + 1, maxEmission));
        if (applyRotation) shared.Transform.Rotation = CachedTransform.Rotation;
        if (mode == EmissionMode.SIMPLE)
        {
            if (applyScale) shared.Transform.LocalScale = CachedTransform.LocalScale;
            shared.Transform.Position = CachedTransform.Position;
            shared.Emit(count);
            return;
        }
        if (applyScale) AlterShape();
        emission.Position = emissionPosition;
        shared.Emit(emission, count);
    }

    /// <summary>Fits the shared system's shape to this worker's scale; the change stays on the shared system.</summary>
    public void AlterShape()
    {
        if (!applyScale) return;
        var shared = System;
        if (shared is null) return;
        var s = shared.Shape;
        switch (s.ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Circle:
                // Assigned rather than multiplied, so repeated bursts do not compound the scale.
                s.Radius = CachedTransform.LocalScale.Length();
                break;
            case ParticleSystemShapeType.Box:
            case ParticleSystemShapeType.BoxShell:
            case ParticleSystemShapeType.BoxEdge:
                s.Scale = CachedTransform.LocalScale;
                break;
            default:
                Log.Warning("Cant scale particle system " + shared.Name + " as we do not support shapes of type " + s.ShapeType);
                break;
        }
    }
}
