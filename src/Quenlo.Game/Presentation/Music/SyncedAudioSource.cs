using System.Collections;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Audio;

/// <summary>
/// One stem of layered music: a looping clip of the same musical length as the others, kept in
/// step with them. The playing stem of highest <see cref="masterPriority"/> is the master; its
/// position is the clock the others follow, and it announces loop points (<see cref="OnLoop"/>)
/// and beats (<see cref="OnBeat"/>). A stem asked to start or stop while music plays waits for
/// the next loop point or beat, so layers come and go on musical boundaries.
/// </summary>
public class SyncedAudioSource : Behaviour
{
    public const int SECONDS_PER_MINUTE = 60;

    // Fades move the volume in steps this many real seconds apart.
    private const float FadeStep = 0.05f;

    // Every seek restarts the voice on the sound device, and the platform's clocks agree to a
    // sample or so anyway: only a real slip is corrected.
    private const int AlignSlackSamples = 2;

    private static EngineState<StemClock> clock;

    public int bpm = 80;

    /// <summary>The clip is this many equal chunks; each chunk's end is a loop point.</summary>
    public int chunks = 1;

    public float volume = 1f;

    /// <summary>Seconds of fade when it starts; 0 starts at <see cref="volume"/> at once.</summary>
    public float fadeInTime = 1f;

    /// <summary>Seconds of fade when it stops; 0 stops at once.</summary>
    public float fadeOutTime = 2f;

    public int masterPriority;

    /// <summary>The weight this stem adds to a <see cref="SyncedAudioMixer"/>'s mix.</summary>
    public int trackValue = 1;

    public AudioPlayMode playMode = AudioPlayMode.OnLoop;

    private int lastFrameTimeSample;
    private float playOffset;
    private Routine? fadeRoutine;
    private int lastBeat;
    private AudioSource? audioSource;
    private Action? tick;

    /// <summary>Raised by the master each time it passes a loop point.</summary>
    public static event Action? OnLoop
    {
        add => clock.Current.Loop += value;
        remove => clock.Current.Loop -= value;
    }

    /// <summary>Raised by the master each time a new beat begins.</summary>
    public static event Action? OnBeat
    {
        add => clock.Current.Beat += value;
        remove => clock.Current.Beat -= value;
    }

    /// <summary>The stem whose position is the clock, or null when none plays.</summary>
    public static SyncedAudioSource? Master => clock.Current.Master;

    /// <summary>Every enabled stem, highest <see cref="masterPriority"/> first after each election.</summary>
    public static IReadOnlyList<SyncedAudioSource> audios => clock.Current.Audios;

    public PlayState State { get; private set; }

    /// <summary>The sound source on the stem's object.</summary>
    public AudioSource? Audio => audioSource ??= SceneObject.GetComponent<AudioSource>();

    /// <summary>Whole beats since the start of the clip.</summary>
    public int CurrentBeat => (int)(TimeSeconds / SECONDS_PER_MINUTE * bpm);

    public int TrackValue => trackValue;

    public bool PlayingOrWaiting => State is PlayState.Playing or PlayState.WaitingToPlay;

    public bool StoppedOrWaiting => State is PlayState.Stopped or PlayState.WaitingToStop;

    /// <summary>A label for inspection: " (Master)" for the master, then its state.</summary>
    public string StateName
    {
        get
        {
            var state = State switch
            {
                PlayState.Playing => " (Playing)",
                PlayState.WaitingToPlay => " (Waiting to Play)",
                PlayState.WaitingToStop => " (Waiting to Stop)",
                _ => " (Stopped)",
            };
            return Master == this ? " (Master)" + state : state;
        }
    }

    /// <summary>Seconds into the clip, from the whole sample the source is at.</summary>
    private double TimeSeconds => Audio is { Clip: { } clip } source ? (double)source.TimeSamples / clip.Frequency : 0d;

    private int ClipSamples => Audio?.Clip?.Samples ?? 0;

    private int ChunkSamples => Math.Max(1, ClipSamples / Math.Max(1, chunks));

    private int PositionInChunk => (Audio?.TimeSamples ?? 0) % ChunkSamples;

    // ---- Asked by scene events and the mixer ---------------------------------------------------------

    /// <summary>Starts now when no music plays; otherwise waits, silent, for the next loop point or beat.</summary>
    public void PlaySynced()
    {
        if (State != PlayState.Stopped) return;
        if (Master is null)
        {
            PlayNow();
            return;
        }
        State = PlayState.WaitingToPlay;
        Audio?.Stop();
    }

    /// <summary>
    /// Starts at once, fading in over <see cref="fadeInTime"/>. Joining music that plays, it starts
    /// where the clock is within its chunk, so no layer has to jump to meet the others.
    /// </summary>
    public void PlayNow()
    {
        if (State is not (PlayState.Stopped or PlayState.WaitingToPlay)) return;
        State = PlayState.Playing;
        var clockNow = Master;
        var source = Audio;
        if (source is not null)
        {
            source.Loop = true;
            var start = clockNow is null || clockNow == this ? 0 : StartBeside(clockNow);
            // A source still fading out restarts from its beginning: it is moved after it starts.
            if (source.IsPlaying)
            {
                source.Play();
                source.TimeSamples = start;
            }
            else
            {
                source.TimeSamples = start;
                source.Play();
            }
        }
        if (clockNow is null) SetMaster(this);
        else Elect();
        lastFrameTimeSample = PositionInChunk;
        if (source is null) return;
        StopRoutine(fadeRoutine);
        fadeRoutine = null;
        if (fadeInTime <= 0f || !IsActiveAndEnabled) source.Volume = volume;
        else fadeRoutine = StartRoutine(Fade(0f, volume, fadeInTime));
    }

    /// <summary>Stops at the next loop point or beat; without a fade-out the clip simply plays to its end.</summary>
    public void StopSynced()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.WaitingToStop;
        if (fadeOutTime <= 0f && Audio is { } source) source.Loop = false;
    }

    /// <summary>Stops at once, fading out over <see cref="fadeOutTime"/>; the clock passes on when it was the master.</summary>
    public void StopNow()
    {
        if (State is not (PlayState.Playing or PlayState.WaitingToStop))
        {
            State = PlayState.Stopped;
            return;
        }
        var wasMaster = Master == this;
        State = PlayState.Stopped;
        if (wasMaster) Elect();
        if (Audio is not { } source) return;
        StopRoutine(fadeRoutine);
        fadeRoutine = null;
        // A stem on its way out of the scene has no time left to fade in.
        if (fadeOutTime <= 0f || !IsActiveAndEnabled) source.Stop();
        else fadeRoutine = StartRoutine(Fade(source.Volume, 0f, fadeOutTime));
    }

    public void StopAndDestroy()
    {
        StopNow();
        SceneObject.Destroy(SceneObject, Math.Max(0f, fadeOutTime));
    }

    // ---- Lifecycle ------------------------------------------------------------------------------------

    protected override void Awake()
    {
        tick = OnTick;
        if (playMode == AudioPlayMode.OnBeat) OnBeat += tick;
        else OnLoop += tick;
    }

    protected override void OnDestroy()
    {
        if (tick is null) return;
        if (playMode == AudioPlayMode.OnBeat) OnBeat -= tick;
        else OnLoop -= tick;
    }

    protected override void OnEnable()
    {
        var all = clock.Current.Audios;
        if (!all.Contains(this)) all.Add(this);
        if (Audio is { PlayOnAwake: true }) PlaySynced();
    }

    protected override void OnDisable()
    {
        var state = clock.Current;
        state.Audios.Remove(this);
        State = PlayState.Stopped;
        if (state.Master == this) Elect();
        // Left sounding, the source would play on out of step and out of every mixer's reach.
        Audio?.Stop();
    }

    protected override void Update()
    {
        if (Master is null && State == PlayState.WaitingToPlay) OnTick();
        var master = Master;
        if (master is null || State is not (PlayState.Playing or PlayState.WaitingToStop)) return;
        if (Audio is not { Clip: { } clip } source || clip.Samples == 0) return;

        if (master != this)
        {
            if (lastFrameTimeSample < PositionInChunk) playOffset = master.RoundOffset((float)(TimeSeconds - master.TimeSeconds));
            var target = (int)Math.Round((master.TimeSeconds + playOffset) * clip.Frequency);
            target = ((target % clip.Samples) + clip.Samples) % clip.Samples;
            var slip = Math.Abs(target - source.TimeSamples);
            if (Math.Min(slip, clip.Samples - slip) > AlignSlackSamples) source.TimeSamples = target;
        }
        else
        {
            if (PositionInChunk < lastFrameTimeSample) clock.Current.RaiseLoop();
            var beat = CurrentBeat;
            if (beat != lastBeat) clock.Current.RaiseBeat();
            lastBeat = beat;
        }
        lastFrameTimeSample = PositionInChunk;
    }

    // ---- The clock ----------------------------------------------------------------------------------------

    /// <summary>At a loop point or beat: waiting stems start or stop, playing ones take their offset afresh.</summary>
    private void OnTick()
    {
        switch (State)
        {
            case PlayState.Playing:
                if (Master is { } master) playOffset = (float)(TimeSeconds - master.TimeSeconds);
                break;
            case PlayState.WaitingToStop:
                StopNow();
                break;
            case PlayState.WaitingToPlay:
                PlayNow();
                break;
        }
    }

    /// <summary>The sample to start at beside <paramref name="master"/>: its place in its chunk, a whole number of chunks from the start.</summary>
    private int StartBeside(SyncedAudioSource master)
    {
        if (Audio?.Clip is not { Samples: > 0 } clip) return 0;
        var masterTime = master.TimeSeconds;
        var target = (int)Math.Round((masterTime + master.RoundOffset((float)-masterTime)) * clip.Frequency);
        return ((target % clip.Samples) + clip.Samples) % clip.Samples;
    }

    /// <summary>An offset to the nearest whole number of this master's chunks, so followers stay whole chunks apart.</summary>
    private float RoundOffset(float offset)
    {
        var chunk = (Audio?.Clip?.Length ?? 0f) / Math.Max(1, chunks);
        if (chunk <= 0f) return offset;
        return (float)(Math.Round(offset / chunk, MidpointRounding.ToEven) * chunk);
    }

    private static void Elect()
    {
        var all = clock.Current.Audios;
        // Insertion sort: stable, so equals keep their order, and nothing is allocated.
        for (var i = 1; i < all.Count; i++)
        {
            var stem = all[i];
            var j = i - 1;
            while (j >= 0 && all[j].masterPriority < stem.masterPriority)
            {
                all[j + 1] = all[j];
                j--;
            }
            all[j + 1] = stem;
        }
        SyncedAudioSource? master = null;
        foreach (var stem in all)
        {
            if (stem.State != PlayState.Playing) continue;
            master = stem;
            break;
        }
        SetMaster(master);
    }

    private static void SetMaster(SyncedAudioSource? master)
    {
        var state = clock.Current;
        state.Master = master;
        if (master is null) return;
        master.lastFrameTimeSample = master.PositionInChunk;
        master.lastBeat = master.CurrentBeat;
        foreach (var stem in state.Audios)
        {
            if (stem != master) stem.playOffset = (float)(stem.TimeSeconds - master.TimeSeconds);
        }
    }

    private IEnumerator Fade(float from, float to, float seconds)
    {
        var source = Audio;
        if (source is null) yield break;
        // The source holds its volume to 0..1: a target outside it would never be reached.
        to = Math.Clamp(to, 0f, 1f);
        var step = (to - from) / seconds * FadeStep;
        source.Volume = from;
        while ((step > 0f && source.Volume < to) || (step <= 0f && source.Volume > to))
        {
            source.Volume += step;
            yield return Wait.RealTime(FadeStep);
        }
        if (source.Volume == 0f) source.Stop();
        fadeRoutine = null;
    }
}
