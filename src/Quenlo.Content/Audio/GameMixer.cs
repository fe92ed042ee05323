using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Audio;

namespace Quenlo.Content.Audio;

/// <summary>
/// The game's mixer: a music group and an effects group under the master, each with its level
/// exposed to the settings ("MusicVolume", "EffectsVolume"). One per game, made on first use,
/// with the player's stored levels already on it, so they hold in every scene and not only
/// once the settings screen has been opened.
/// </summary>
public static class GameMixer
{
    private static PerEngine<AudioMixer?> mixer;

    public static AudioMixer Current => mixer.GetOrCreate(Make)!;

    public static AudioMixerGroup Music => Current.FindGroup("Music")!;

    public static AudioMixerGroup Effects => Current.FindGroup("Effects")!;

    private static AudioMixer Make()
    {
        var made = new AudioMixer("GameMixer");
        var music = made.AddGroup("Music");
        var effects = made.AddGroup("Effects");
        made.CurrentSnapshot.SetVolume(music, Decibels.FromLinear(MusicTuning.MusicLevel));
        made.CurrentSnapshot.SetVolume(effects, MusicTuning.EffectsOn);
        made.ExposeVolume(MusicTuning.MusicParameter, music);
        made.ExposeVolume(MusicTuning.EffectsParameter, effects);
        foreach (var parameter in made.ExposedParameters)
        {
            var key = MixerControl.PREFS_KEY + parameter;
            if (PersistentData.HasKey(key)) made.SetFloat(parameter, PersistentData.GetFloat(key));
        }
        return made;
    }
}
