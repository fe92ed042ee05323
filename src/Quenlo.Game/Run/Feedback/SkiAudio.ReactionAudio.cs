using Quenlo.Platform.Audio;
using Quenlo.Platform.Physics;

public partial class SkiAudio
{
    /// <summary>The loop of one kind of snow: it plays while the skis are on <see cref="material"/>.</summary>
    [Serializable]
    public sealed class ReactionAudio
    {
        private AudioClip? clipValue;

        /// <summary>The clip's name, kept up to date with the clip.</summary>
        public string name = string.Empty;

        public AudioClip? clip
        {
            get => clipValue;
            set
            {
                clipValue = value;
                name = value?.Name ?? string.Empty;
            }
        }

        public PhysicMaterial? material;

        public AudioSource? source;
    }
}
