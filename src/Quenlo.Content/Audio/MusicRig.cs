using Quenlo.Audio;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Audio;

/// <summary>
/// Puts the music into a scene: an object "Music" with a child per stem (an audio source on the
/// game mixer's music group with its synced stem) and a last child "Mix" with the layer mixer
/// and the director. The calm
/// layers (pad, bass, drums) belong to the layer mixer; the danger layer is the director's own.
/// </summary>
public static class MusicRig
{
    public const string Name = "Music";

    public static MusicDirector Add(MusicMood mood)
    {
        var root = new SceneObject(Name);
        root.SetActive(false);
        var pad = Stem(root, MusicTuning.Pad, MusicStems.Pad());
        var bass = Stem(root, MusicTuning.Bass, MusicStems.Bass());
        var drums = Stem(root, MusicTuning.Drums, MusicStems.Drums());
        var danger = Stem(root, MusicTuning.Danger, MusicStems.Danger());

        // After the stems, so they are awake and enabled when the first mix starts them.
        var mix = new SceneObject("Mix");
        mix.Transform.SetParent(root.Transform, false);
        var layers = mix.AddComponent<SyncedAudioMixer>();
        // Mixing by itself is for the menus, where it makes the first mix the moment the scene
        // starts; a run plays every layer.
        layers.AutoMix = mood == MusicMood.Menu;
        layers.audios = [pad, bass, drums];
        layers.minTracks = MusicTuning.MenuFewestLayers;
        layers.maxTracks = MusicTuning.MenuMostLayers;
        layers.mixDelay = MusicTuning.MenuMixSeconds;

        var director = mix.AddComponent<MusicDirector>();
        director.startMood = mood;
        director.layers = layers;
        director.danger = danger;
        director.calmOnly = [pad];
        director.dangerDistance = MusicTuning.DangerDistance;
        director.calmDistance = MusicTuning.CalmDistance;
        root.SetActive(true);
        return director;
    }

    private static SyncedAudioSource Stem(SceneObject root, LayerTuning tuning, AudioClip clip)
    {
        var obj = new SceneObject(tuning.Name);
        obj.Transform.SetParent(root.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = 0f;
        source.OutputAudioMixerGroup = GameMixer.Music;
        var stem = obj.AddComponent<SyncedAudioSource>();
        stem.bpm = MusicTuning.Bpm;
        stem.chunks = MusicTuning.Chunks;
        stem.volume = tuning.Volume;
        stem.fadeInTime = tuning.FadeIn;
        stem.fadeOutTime = tuning.FadeOut;
        stem.masterPriority = tuning.MasterPriority;
        stem.playMode = tuning.OnBeat ? AudioPlayMode.OnBeat : AudioPlayMode.OnLoop;
        return stem;
    }
}
