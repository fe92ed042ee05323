using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Audio;

/// <summary>
/// Raises the pitch of a sound that repeats soon after the last one with the same key, so a run
/// of coin pick-ups climbs; a pause longer than <see cref="timeout"/> starts again at 1.
/// </summary>
public class AudioPitching : Behaviour, ISpawnable
{
    private static PerEngine<Dictionary<string, AudioPitching>> pitchersOfEngine;

    public PitchMethod pitchMethod = PitchMethod.OnEnable;

    public string key = "CoinCollect";

    public float increment = 0.1f;

    public float timeout = 2f;

    public float timestamp;

    public AudioSource? audioSource;

    /// <summary>For each key, the component that re-pitched last (for the running game).</summary>
    public static Dictionary<string, AudioPitching> pitchers => pitchersOfEngine.GetOrCreate(() => new Dictionary<string, AudioPitching>());

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        AddPitch(PitchMethod.Awake);
    }

    protected override void Start() => AddPitch(PitchMethod.Start);

    protected override void OnEnable() => AddPitch(PitchMethod.OnEnable);

    public void OnSpawn() => AddPitch(PitchMethod.OnSpawn);

    public void OnKill()
    {
    }

    public void AddPitch(PitchMethod method)
    {
        if (method != pitchMethod || !audioSource.Exists()) return;
        var now = Time.Now;
        var pitch = 1f;
        // A last pitcher that is gone has no pitch to climb from: it counts as absent.
        if (pitchers.TryGetValue(key, out var last) && last.Exists() && last.audioSource.Exists() && now - last.timestamp < timeout)
        {
            pitch = last.audioSource.Pitch + increment;
        }
        audioSource.Pitch = pitch;
        timestamp = now;
        pitchers[key] = this;
    }
}
