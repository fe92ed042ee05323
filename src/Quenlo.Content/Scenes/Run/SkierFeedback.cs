using Quenlo.Content.Audio;
using Quenlo.Content.Sounds;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using T = Quenlo.Content.Tuning.FeedbackTuning;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// What the player's skier gives back while it skis: trick points with their popups, its sounds
/// (carve, the snow's hiss, landing, crash) and the glow at speed. The sounds and the popup
/// templates are made once per game, when the first skier is built.
/// </summary>
public sealed class SkierFeedback
{
    private static PerEngine<SkierFeedback?> kit;

    private SkierFeedback()
    {
        Sounds = GameSounds.Make();
        Jump = TrickPopup.Make(T.JumpKey, Sounds.Coin);
        NearMiss = TrickPopup.Make(T.NearMissKey, Sounds.Whoosh);
        Smash = TrickPopup.Make(T.SmashKey, Sounds.Crash);
    }

    public GameSounds Sounds { get; }

    public ObjectTemplate Jump { get; }

    public ObjectTemplate NearMiss { get; }

    public ObjectTemplate Smash { get; }

    public ObjectTemplate[] Popups => [Jump, NearMiss, Smash];

    public static SkierFeedback Current => kit.GetOrCreate(static () => new SkierFeedback())!;

    /// <summary>Puts the feedback on a skier root whose drawn character is <paramref name="character"/>.</summary>
    public static void Add(SceneObject root, SceneObject character, SkiSpring spring)
    {
        var feedback = Current;
        var scoring = root.AddComponent<SkiScoring>();
        scoring.jumpPrefab = feedback.Jump;
        scoring.nearMissPrefab = feedback.NearMiss;
        scoring.smashPrefab = feedback.Smash;

        var loop = new SceneObject("Ski Sound");
        loop.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var settings = loop.AddComponent<AudioSource>();
        settings.PlayOnAwake = false;
        settings.Loop = true;
        settings.Volume = 0f;
        settings.OutputAudioMixerGroup = GameMixer.Effects;

        var audio = root.AddComponent<SkiAudio>();
        audio.settings = settings;
        audio.carveClip = feedback.Sounds.CarveLoop;
        audio.landingClip = feedback.Sounds.Landing;
        audio.crashClip = feedback.Sounds.Crash;
        foreach (var layer in spring.skiLayers)
        {
            audio.audios.Add(new SkiAudio.ReactionAudio { clip = feedback.Sounds.Wind, material = layer.material });
        }

        var glow = character.AddComponent<SpeedColoring>();
        glow.speedColor = T.SpeedGlow;
    }
}
