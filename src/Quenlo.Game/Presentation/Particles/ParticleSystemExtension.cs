using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>Clears away a spent effect: once its system holds no particle, the object goes after <see cref="destroyDelay"/>.</summary>
public class ParticleSystemExtension : FastBehaviour
{
    public bool destroyWhenEmpty = true;

    public float destroyDelay = 2f;

    public ParticleSystem? System { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        System = GetComponent<ParticleSystem>();
    }

    /// <summary>Moves the emission rate a frame's share of the way toward <paramref name="rate"/>.</summary>
    public void LerpEmissionRate(float rate)
    {
        if (System is null) return;
        var current = System.Emission.RateOverTime.ConstantMax;
        System.SetEmissionRate(current + (rate - current) * Quenlo.Platform.Timing.Time.DeltaTime);
    }

    protected override void IntervalUpdate()
    {
        if (!destroyWhenEmpty || System is null || System.ParticleCount > 0) return;
        var obj = SceneObject;
        SceneObject.Destroy(this);
        SceneObject.Destroy(obj, destroyDelay);
    }
}
