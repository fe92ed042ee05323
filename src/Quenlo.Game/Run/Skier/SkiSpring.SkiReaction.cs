using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

public partial class SkiSpring
{
    /// <summary>How one kind of snow handles: its drag, how it scales braking and turning, its spray and trail.</summary>
    [Serializable]
    public sealed class SkiReaction
    {
        public string name = "";

        /// <summary>The skier's drag on this snow.</summary>
        public float drag = 1f;

        public float brakeMultipluer = 1f;

        /// <summary>Scales both turn forces.</summary>
        public float turnMultiplier = 1f;

        /// <summary>Spray that follows speed and skid; otherwise always full.</summary>
        public bool dynamicSplash = true;

        public ParticleSystem? splashEmitter;

        public TrailRenderer? trail;

        /// <summary>The physical material of the snow colliders this reaction belongs to.</summary>
        public PhysicMaterial? material;

        // The emitter's authored rate is full spray; amounts scale it.
        private float fullRate = float.NaN;

        internal void Prepare()
        {
            if (material is not null) name = material.Name;
            if (splashEmitter is not null && float.IsNaN(fullRate)) fullRate = splashEmitter.Emission.RateOverTimeMultiplier;
        }

        /// <summary>Sets the spray to a share (clamped to 0–1) of its full rate.</summary>
        public void SetSpray(float amount)
        {
            if (splashEmitter is not { } emitter || !emitter.Exists()) return;
            if (float.IsNaN(fullRate)) fullRate = emitter.Emission.RateOverTimeMultiplier;
            emitter.Emission.RateOverTimeMultiplier = fullRate * Math.Clamp(amount, 0f, 1f);
        }

        internal void SetTrail(bool emitting)
        {
            if (trail is { } t && t.Exists()) t.Emitting = emitting;
        }
    }
}
