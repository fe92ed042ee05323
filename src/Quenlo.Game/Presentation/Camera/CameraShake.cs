using System.Collections;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Cinematics;

/// <summary>
/// Owns the tremble of the game camera: a resting gain (the run raises it as the avalanche
/// closes in) plus a burst that starts half a unit per second of burst above rest and falls
/// back linearly.
/// </summary>
public class CameraShake : Behaviour
{
    public PerlinNoise? shake;

    public float defaultCameraShake;

    public Routine? shakeRoutine;

    private VirtualCamera? virtualCamera;

    public VirtualCamera? Camera => virtualCamera;

    /// <summary>The resting gain. Written while a burst runs, it is taken up by the burst's next step.</summary>
    public float DefaultCameraShake
    {
        get => defaultCameraShake;
        set
        {
            defaultCameraShake = value;
            if (shakeRoutine is null && shake is not null) shake.AmplitudeGain = value;
        }
    }

    protected override void Start()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        shake = virtualCamera?.GetStage<PerlinNoise>();
        if (shake is not null) defaultCameraShake = shake.AmplitudeGain;
    }

    /// <summary>Replaces any running burst with one of <paramref name="amount"/> seconds. Before start there is no stage to drive: nothing happens.</summary>
    public void ShakeCamera(float amount)
    {
        if (shake is null) return;
        if (shakeRoutine is not null) StopRoutine(shakeRoutine);
        shakeRoutine = null;
        var routine = StartRoutine(Shake(amount));
        // A burst of no length ends inside the start call, before it could be recorded as running.
        if (routine.IsRunning) shakeRoutine = routine;
    }

    private IEnumerator Shake(float remaining)
    {
        while (remaining > 0f)
        {
            shake!.AmplitudeGain = defaultCameraShake + remaining * 0.5f;
            remaining -= Time.DeltaTime;
            yield return null;
        }
        shake!.AmplitudeGain = defaultCameraShake;
        shakeRoutine = null;
    }
}
