using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Audio;

/// <summary>
/// Varies layered music by itself: keeps a random total of its stems' track values playing and
/// mixes again every <see cref="mixDelay"/> seconds. Stems it adds or takes away wait for the
/// next loop point, except in the very first mix, which starts its stems at once.
/// </summary>
public class SyncedAudioMixer : Behaviour
{
    public const int MostTracks = 20;

    private bool autoMix = true;

    /// <summary>Seconds of game time between mixes; at least 1.</summary>
    public float mixDelay = 10f;

    public int minTracks = 1;

    /// <summary>The largest target weight, from <see cref="minTracks"/> to <see cref="MostTracks"/>.</summary>
    public int maxTracks = 3;

    /// <summary>The stems this mixer controls; each mix leaves them shuffled.</summary>
    public SyncedAudioSource[] audios = [];

    private int sum;
    private bool started;
    private Routine? mixLoop;

    /// <summary>The mixes' random source; seed it for a repeatable mix.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Mixes on enable and every <see cref="mixDelay"/>; switching it while enabled starts or ends that.</summary>
    public bool AutoMix
    {
        get => autoMix;
        set
        {
            if (autoMix == value) return;
            autoMix = value;
            if (!IsActiveAndEnabled) return;
            if (value) StartMixing();
            else EndMixLoop();
        }
    }

    /// <summary>The weight playing or waiting to play at the last mix.</summary>
    public int Sum => sum;

    /// <summary>Brings the weight playing to <paramref name="count"/>; −1 picks a target from <see cref="minTracks"/> to <see cref="maxTracks"/>.</summary>
    public void Mix(int count)
    {
        sum = PlayingWeight();
        if (count == -1) count = Random.Next(MinTracks, MaxTracks + 1);
        if (count == sum) return;
        var adding = count > sum;
        audios.Shuffle(Random);
        if (adding)
        {
            while (sum < count && PickToAdd(count - sum) is { } next)
            {
                Play(next);
                sum = PlayingWeight();
            }
        }
        else
        {
            while (sum > count && PickToRemove(sum - count) is { } next)
            {
                Stop(next);
                sum = PlayingWeight();
            }
        }
    }

    public bool Play(SyncedAudioSource? audio)
    {
        if (audio is null) return false;
        if (started) audio.PlaySynced();
        else audio.PlayNow();
        return true;
    }

    public bool Stop(SyncedAudioSource? audio)
    {
        if (audio is null) return false;
        audio.StopSynced();
        return true;
    }

    public void PlayAll()
    {
        foreach (var audio in audios) Play(audio);
    }

    public void PlayOnly(SyncedAudioSource? audio)
    {
        foreach (var other in audios)
        {
            if (other != audio) Stop(other);
        }
        Play(audio);
    }

    /// <summary>Stops every playing stem at its next loop point and ends the mixing.</summary>
    public void StopAll()
    {
        foreach (var audio in audios)
        {
            if (audio is not null && audio.PlayingOrWaiting) audio.StopSynced();
        }
        EndMixLoop();
    }

    /// <summary>Stops every playing or waiting stem at once and ends the mixing.</summary>
    public void StopAllNow()
    {
        foreach (var audio in audios)
        {
            if (audio is not null && audio.PlayingOrWaiting) audio.StopNow();
        }
        EndMixLoop();
    }

    protected override void OnEnable()
    {
        if (autoMix) StartMixing();
        started = true;
    }

    protected override void OnDisable()
    {
        StopAllNow();
    }

    private int MinTracks => Math.Min(minTracks, MaxTracks);

    private int MaxTracks => Math.Clamp(maxTracks, minTracks, MostTracks);

    private void StartMixing()
    {
        Mix(MinTracks);
        EndMixLoop();
        mixLoop = StartRoutine(MixEvery());
    }

    private void EndMixLoop()
    {
        StopRoutine(mixLoop);
        mixLoop = null;
    }

    private IEnumerator MixEvery()
    {
        while (true)
        {
            yield return Yielder.Get(Math.Max(1f, mixDelay));
            Mix(-1);
        }
    }

    private int PlayingWeight()
    {
        var weight = 0;
        foreach (var audio in audios)
        {
            if (audio is not null && audio.PlayingOrWaiting) weight += audio.TrackValue;
        }
        return weight;
    }

    /// <summary>The last stopped stem worth exactly <paramref name="missing"/>, or else the first stopped one.</summary>
    private SyncedAudioSource? PickToAdd(int missing)
    {
        SyncedAudioSource? first = null, exact = null;
        foreach (var audio in audios)
        {
            if (audio is null || audio.State != PlayState.Stopped) continue;
            first ??= audio;
            if (audio.TrackValue == missing) exact = audio;
        }
        return exact ?? first;
    }

    /// <summary>Going round the playing stems from a random one: the last worth exactly <paramref name="excess"/>, or else the first visited.</summary>
    private SyncedAudioSource? PickToRemove(int excess)
    {
        var playing = 0;
        foreach (var audio in audios)
        {
            if (audio is not null && audio.State == PlayState.Playing) playing++;
        }
        if (playing == 0) return null;
        var start = Random.Next(playing);
        SyncedAudioSource? first = null, exact = null;
        for (var visited = 0; visited < playing; visited++)
        {
            var audio = NthPlaying((start + visited) % playing);
            first ??= audio;
            if (audio.TrackValue == excess) exact = audio;
        }
        return exact ?? first;
    }

    private SyncedAudioSource NthPlaying(int n)
    {
        foreach (var audio in audios)
        {
            if (audio is null || audio.State != PlayState.Playing) continue;
            if (n-- == 0) return audio;
        }
        throw new InvalidOperationException("fewer playing stems than counted");
    }
}
