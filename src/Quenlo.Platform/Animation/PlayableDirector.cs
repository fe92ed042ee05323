using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on game time. Each play makes fresh behaviours for the
/// clips (a playable instance); a clip's behaviour hears when the time enters and leaves it. The
/// root speed scales the time: 0 holds the sequence where it is.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    private readonly List<(TimelineClip Clip, PlayableBehaviour Behaviour)> instance = [];
    private readonly List<bool> inside = [];

    [field: Authored] public TimelineAsset? PlayableAsset { get; set; }

    [field: Authored] public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the timeline.</summary>
    public double Time { get; private set; }

    /// <summary>The speed of the whole sequence: 1 plays, 0 holds.</summary>
    public double RootSpeed { get; set; } = 1d;

    public void Play()
    {
        Stop();
        if (PlayableAsset is null) return;
        foreach (var track in PlayableAsset.Tracks)
        {
            foreach (var clip in track.Clips)
            {
                instance.Add((clip, clip.Asset.CreateBehaviour(this)));
                inside.Add(false);
            }
        }
        Time = 0d;
        RootSpeed = 1d;
        IsPlaying = true;
        Evaluate();
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            for (var i = 0; i < instance.Count; i++)
            {
                if (inside[i]) instance[i].Behaviour.OnBehaviourPause(this);
            }
        }
        instance.Clear();
        inside.Clear();
        IsPlaying = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying) return;
        Time += Quenlo.Platform.Timing.Time.DeltaTime * RootSpeed;
        Evaluate();
        if (PlayableAsset is not null && Time >= PlayableAsset.Duration) Stop();
    }

    // Walks the clips in track order; a behaviour may hold the sequence from inside its callback.
    private void Evaluate()
    {
        for (var i = 0; i < instance.Count; i++)
        {
            var now = instance[i].Clip.Contains(Time);
            if (now == inside[i]) continue;
            inside[i] = now;
            if (now) instance[i].Behaviour.OnBehaviourPlay(this);
            else instance[i].Behaviour.OnBehaviourPause(this);
        }
    }
}
