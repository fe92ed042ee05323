using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Animation;

/// <summary>
/// Plays one clip at a time on its object, without a state machine: a bump on a label, a
/// break-up of a crashed skier. Only the playing clip's properties are written; everything
/// else is left as it is. A clip that does not loop ends on its last frame and stops.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    [Authored] private AnimationClip? clip;
    [Authored] private List<AnimationClip> clips = new();
    [Authored] private bool playAutomatically = true;
    [Authored] private float speed = 1f;
    [Authored] private WrapMode wrapMode = WrapMode.Default;

    internal int SystemSlot = -1;

    private PoseBindings? pose;
    private AnimationClip? playing;
    private float time;
    private bool fresh;
    private AnimationSystem? system;

    /// <summary>The clip <see cref="Play()"/> plays; it is one of <see cref="Clips"/>.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value is not null) AddClip(value);
        }
    }

    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>Play the default clip each time the component is enabled.</summary>
    public bool PlayAutomatically
    {
        get => playAutomatically;
        set => playAutomatically = value;
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>Overrides the clips' own wrap modes unless <see cref="WrapMode.Default"/>.</summary>
    public WrapMode WrapMode
    {
        get => wrapMode;
        set => wrapMode = value;
    }

    public bool IsPlaying => playing is not null;

    public AnimationClip? PlayingClip => playing;

    /// <summary>Playback seconds into the playing clip.</summary>
    public float Time => time;

    public void AddClip(AnimationClip added)
    {
        if (clips.Contains(added)) return;
        clips.Add(added);
        pose = null;
    }

    public AnimationClip? GetClip(string name) => clips.Find(c => c.Name == name);

    public bool IsPlayingClip(string name) => playing is not null && playing.Name == name;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Play(clip);

    public bool Play(string name) => Play(GetClip(name));

    private bool Play(AnimationClip? target)
    {
        if (target is null) return false;
        AddClip(target);
        playing = target;
        time = 0f;
        fresh = true;
        Sample();
        return true;
    }

    /// <summary>Stops where it is; the pose stays as last written.</summary>
    public void Stop()
    {
        playing = null;
        time = 0f;
    }

    /// <summary>Writes the playing clip's pose at the current time.</summary>
    public void Sample()
    {
        if (playing is null || !SceneObject.Exists()) return;
        pose ??= PoseBindings.Build(SceneObject, clips);
        pose.BeginPose(fromDefaults: false);
        pose.BeginLayer();
        pose.AddClip(playing, pose.ChannelsOf(playing), ClipTime(playing, time), 1f);
        pose.EndLayer(1f);
        pose.Apply(keepRootPlacement: false);
    }

    protected override void OnEnable()
    {
        system = AnimationSystem.Of(Engine.Current);
        system.Register(this);
        if (playAutomatically && clip is not null) Play();
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        Stop();
    }

    internal void Advance(float dt)
    {
        if (playing is not { } current) return;
        var before = time;
        time += dt * speed;
        current.FireEvents(SceneObject, before, time, fresh);
        fresh = false;
        if (playing != current || !SceneObject.Exists()) return;
        Sample();
        var mode = EffectiveWrap(current);
        var length = current.Length;
        var ended = mode is WrapMode.Once or WrapMode.Default && (speed >= 0f ? time >= length : time <= 0f);
        if (ended) playing = null;
    }

    private WrapMode EffectiveWrap(AnimationClip c) => wrapMode == WrapMode.Default ? c.WrapMode : wrapMode;

    private float ClipTime(AnimationClip c, float t) => c.SampleTime(t, EffectiveWrap(c));
}
