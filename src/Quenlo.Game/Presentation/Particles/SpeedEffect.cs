/*
 * Turns a particle system's emission on and off by comparing a body's speed with a threshold every
 * frame.
 */
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>Emits at its configured rate only while the body goes faster than <see cref="highSpeed"/>.</summary>
public class SpeedEffect : Behaviour
{
    public RigidbodyExtension? rbodyExtension;

    public bool autoTargetPlayer;

    public float highSpeed = 25f;

    public float defaultEmission;

    private ParticleSystem? system;

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        // Read before Update starts overwriting the rate, since this is the value restored above
        // the threshold. A speed of exactly highSpeed still gives zero.
        if (system is not null) defaultEmission = system.Emission.RateOverTime.ConstantMax;
        if (autoTargetPlayer) rbodyExtension = SceneObject.FindWithTag("Player")?.GetComponent<RigidbodyExtension>();
    }

    protected override void Update()
    {
        if (system is null || !rbodyExtension.Exists()) return;
        system.SetEmissionRate(rbodyExtension.Speed > highSpeed ? defaultEmission : 0f);
    }
}
