using Quenlo.Audio;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Audio;

/// <summary>
/// The game's sound pool, kept across scenes, with its template on the game mixer's effects
/// group: every pooled sound follows the player's effects level and sound switch.
/// </summary>
public static class SoundPool
{
    public const string Name = "Audio Manager";

    /// <summary>How many one-shot sounds may sound at once.</summary>
    public const int PoolSize = 32;

    /// <summary>The live pool; made when the scene has none yet.</summary>
    public static AudioManager Ensure()
    {
        if (SceneObject.FindFirstOfType<AudioManager>() is { } live) return live;
        var holder = new SceneObject(Name);
        holder.SetActive(false);
        var template = new SceneObject("One Shot").AddComponent<AudioSource>();
        template.PlayOnAwake = false;
        template.OutputAudioMixerGroup = GameMixer.Effects;
        template.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        var manager = holder.AddComponent<AudioManager>();
        // Near misses, coins and crashes overlap on a busy slope: ten voices ran out under steady weaving.
        manager.poolSize = PoolSize;
        manager.defaultSetting = template;
        SceneObject.DontDestroyOnLoad(holder);
        holder.SetActive(true);
        return manager;
    }
}
