/*
 * Builds what the audio tests share: generated tones, sources on their own scene objects, and a
 * recording output that is installed on a host's audio system.
 */
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Audio;

public static class AudioFixtures
{
    /// <summary>A mono clip of exactly <paramref name="seconds"/> at 8 kHz (whole samples for eighths of a second).</summary>
    public static AudioClip Tone(string name, float seconds)
        => AudioClip.Generate(name, seconds, 8000, 1, (t, _) => MathF.Sin((float)(t * 440 * 2 * Math.PI)));

    public static AudioSource Source(AudioClip? clip, string name = "speaker", bool playOnAwake = false)
    {
        var obj = new SceneObject(name);
        // Inactive while it is configured, so the clip and PlayOnAwake are already set when
        // activation can start playback.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        return source;
    }

    public static RecordingAudioOutput Record(HeadlessHost host)
    {
        var output = new RecordingAudioOutput();
        AudioSystem.Of(host.Engine).Output = output;
        return output;
    }
}
