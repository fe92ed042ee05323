using Quenlo;
using Quenlo.Audio;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// The skier's sounds: a carve that swells with speed and with how hard the skis cut across the
/// fall line, a loop per kind of snow that plays while the skis are on it, and one-shots from the
/// game's sound pool as the skier lands from a jump and as it crashes.
/// </summary>
public partial class SkiAudio : Behaviour
{
    public AudioClip? carveClip;

    /// <summary>The looping source copied for each of the skier's sounds.</summary>
    public AudioSource? settings;

    public float blendSpeed = 10f;
    public float highSpeed = 10f;

    public List<ReactionAudio> audios = new();

    /// <summary>Played through the pool when the skis touch down after at least <see cref="landingAirtime"/> seconds in the air.</summary>
    public AudioClip? landingClip;
    public float landingAirtime = 0.3f;

    /// <summary>Played through the pool when the skier crashes.</summary>
    public AudioClip? crashClip;

    private PhysicMaterial? currentMaterial;
    private AudioSource? carveSource;
    private RigidbodyExtension? body;
    private SkiMovement? movement;
    private SkiSpring? spring;
    private SkiController? controller;
    private float airborneSince = float.NaN;
    private bool touchedDown;
    private bool stopped;

    public PhysicMaterial? CurrentMaterial => currentMaterial;

    public AudioSource? CarveSource => carveSource;

    protected override void Start()
    {
        body = GetComponent<RigidbodyExtension>();
        movement = GetComponent<SkiMovement>();
        spring = GetComponentInChildren<SkiSpring>(includeInactive: true);
        controller = GetComponent<SkiController>();
        controller?.onCrash.AddListener(Crashed);
        foreach (var audio in audios) audio.source = CreateSource(audio.clip);
        carveSource = CreateSource(carveClip);
    }

    private AudioSource? CreateSource(AudioClip? clip)
    {
        if (settings is null || clip is null) return null;
        var source = SceneObject.Instantiate(settings, Transform);
        source.SceneObject.Name = clip.Name;
        source.Clip = clip;
        source.Volume = 0f;
        source.Play();
        return source;
    }

    protected override void Update()
    {
        if (stopped) return;
        var s = Math.Clamp((body?.Speed ?? 0f) / highSpeed, 0f, 1f);
        var va = movement?.VelocityAngle ?? 0f;
        var touching = spring is { Enabled: true, Contacting: true };
        currentMaterial = touching ? spring!.Contact?.SharedMaterial : null;
        if (carveSource is not null) carveSource.Volume = Lerp(carveSource.Volume, s * va * va, blendSpeed);
        var step = Time.DeltaTime * blendSpeed;
        for (var i = 0; i < audios.Count; i++)
        {
            var audio = audios[i];
            if (audio.source is not { } source) continue;
            var target = audio.material is not null && ReferenceEquals(audio.material, currentMaterial) ? s : 0f;
            source.Volume = Lerp(source.Volume, target, step);
        }
        Landing(touching);
    }

    // A touch-down after a real airtime is a landing; the first contact of the run is not.
    private void Landing(bool touching)
    {
        if (!touching)
        {
            if (touchedDown && float.IsNaN(airborneSince)) airborneSince = Time.Now;
            return;
        }
        if (!float.IsNaN(airborneSince) && Time.Now - airborneSince >= landingAirtime) PlayPooled(landingClip);
        airborneSince = float.NaN;
        touchedDown = true;
    }

    /// <summary>Silences every ski sound.</summary>
    public void Stop()
    {
        carveSource?.Stop();
        foreach (var audio in audios) audio.source?.Stop();
    }

    // Every crash ends the ski sounds, the slope's edge too: a skier off the slope does not carve on.
    private void Crashed()
    {
        stopped = true;
        Stop();
        PlayPooled(crashClip);
    }

    // A one-shot takes a free source of the pool; with every source busy the sound is dropped.
    private void PlayPooled(AudioClip? clip)
    {
        if (clip is null || AudioManager.Instance is not { } pool) return;
        try
        {
            pool.PlayWorldAudio(clip, Transform.Position, pool.defaultSetting!);
        }
        catch (AudioPoolFullException)
        {
        }
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
