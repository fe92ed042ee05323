using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// A tree of groups under a master group, snapshots of their settings, and exposed parameters
/// that code sets by name (volumes in decibels, pitches as rates). Code that sets an exposed
/// parameter takes that setting from the snapshots until it clears it again.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<AudioMixerSnapshot> snapshots = new();
    private readonly Dictionary<string, MixerParameter> exposed = new(StringComparer.Ordinal);
    // Per group: where the last transition started, what the snapshots give now, and the result.
    private readonly List<float> startVolume = new(), startPitch = new();
    private readonly List<float> snapshotVolume = new(), snapshotPitch = new();
    private readonly List<float> volume = new(), pitch = new();
    private AudioMixerSnapshot target;
    private float transitionSeconds;
    private float transitionElapsed;

    public AudioMixer()
        : this("Mixer")
    {
    }

    public AudioMixer(string name)
    {
        Name = name;
        Master = AddGroup("Master", null, allowRoot: true);
        target = new AudioMixerSnapshot(this, "Snapshot");
        snapshots.Add(target);
    }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    /// <summary>The snapshot the mixer is in, or moving to.</summary>
    public AudioMixerSnapshot CurrentSnapshot => target;

    public AudioMixerUpdateMode UpdateMode { get; set; }

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    internal bool IsTransitioning => transitionElapsed < transitionSeconds;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null) => AddGroup(name, parent ?? Master, allowRoot: false);

    private AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent, bool allowRoot)
    {
        if (parent is null && !allowRoot) throw new ArgumentNullException(nameof(parent));
        if (parent is not null && parent.AudioMixer != this) throw new ArgumentException($"Group {parent.Name} is not in mixer {Name}", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent, groups.Count);
        groups.Add(group);
        foreach (var list in new[] { startVolume, snapshotVolume, volume }) list.Add(0f);
        foreach (var list in new[] { startPitch, snapshotPitch, pitch }) list.Add(1f);
        return group;
    }

    /// <summary>A new snapshot, starting as a copy of the first one.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var snapshot = new AudioMixerSnapshot(this, name);
        foreach (var g in groups)
        {
            snapshot.SetVolume(g, snapshots[0].GetVolume(g));
            snapshot.SetPitch(g, snapshots[0].GetPitch(g));
        }
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerGroup? FindGroup(string name) => groups.Find(g => g.Name == name);

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.Find(s => s.Name == name);

    /// <summary>Lets code set <paramref name="group"/>'s level by <paramref name="parameter"/>, in decibels.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group) => Expose(parameter, group, isPitch: false);

    /// <summary>Lets code set <paramref name="group"/>'s pitch by <paramref name="parameter"/>.</summary>
    public void ExposePitch(string parameter, AudioMixerGroup group) => Expose(parameter, group, isPitch: true);

    private void Expose(string parameter, AudioMixerGroup group, bool isPitch)
    {
        if (group.AudioMixer != this) throw new ArgumentException($"Group {group.Name} is not in mixer {Name}", nameof(group));
        if (!exposed.TryAdd(parameter, new MixerParameter(group, isPitch))) throw new ArgumentException($"Mixer {Name} already exposes \"{parameter}\"");
    }

    /// <summary>Sets an exposed parameter; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        // A slider at 0 gives minus infinity decibels: that is silence, as is anything unreadable.
        if (float.IsNaN(value)) value = p.IsPitch ? 1f : Decibels.Silence;
        p.Override = p.IsPitch ? Math.Max(0.01f, value) : Math.Clamp(value, Decibels.Silence, Decibels.Maximum);
        Recompute();
        return true;
    }

    /// <summary>The current value of an exposed parameter, whoever set it; false when there is no such parameter.</summary>
    public bool GetFloat(string parameter, out float value)
    {
        if (!exposed.TryGetValue(parameter, out var p))
        {
            value = 0f;
            return false;
        }
        value = p.IsPitch ? pitch[p.Group.Index] : volume[p.Group.Index];
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!exposed.TryGetValue(parameter, out var p)) return false;
        p.Override = null;
        Recompute();
        return true;
    }

    internal float CurrentVolume(int group) => volume[group];

    internal float CurrentPitch(int group) => pitch[group];

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot.AudioMixer != this) throw new ArgumentException($"Snapshot {snapshot.Name} is not in mixer {Name}", nameof(snapshot));
        for (var i = 0; i < groups.Count; i++)
        {
            startVolume[i] = snapshotVolume[i];
            startPitch[i] = snapshotPitch[i];
        }
        target = snapshot;
        transitionElapsed = 0f;
        transitionSeconds = Engine.HasCurrent && seconds > 0f ? seconds : 0f;
        if (transitionSeconds > 0f) AudioSystem.Of(Engine.Current).Track(this);
        Recompute();
    }

    internal void SnapshotEdited(AudioMixerSnapshot snapshot)
    {
        if (snapshot == target) Recompute();
    }

    internal void Advance(float dt)
    {
        if (!IsTransitioning) return;
        transitionElapsed = Math.Min(transitionSeconds, transitionElapsed + dt);
        Recompute();
    }

    private void Recompute()
    {
        var t = transitionSeconds > 0f ? transitionElapsed / transitionSeconds : 1f;
        for (var i = 0; i < groups.Count; i++)
        {
            snapshotVolume[i] = startVolume[i] + (target.VolumeAt(i) - startVolume[i]) * t;
            snapshotPitch[i] = startPitch[i] + (target.PitchAt(i) - startPitch[i]) * t;
            volume[i] = snapshotVolume[i];
            pitch[i] = snapshotPitch[i];
        }
        foreach (var p in exposed.Values)
        {
            if (p.Override is not { } value) continue;
            if (p.IsPitch) pitch[p.Group.Index] = value;
            else volume[p.Group.Index] = value;
        }
    }
}
