using Quenlo.Platform.Scenes;

namespace Quenlo.Audio;

/// <summary>
/// Chooses which music layers play for the moment of the game: in the menus the layer mixer
/// varies a calm mix by itself; in a run every layer plays, and while the avalanche is close the
/// danger layer comes in and the calm-only layers go. Layers change on loop points, so the music
/// never cuts mid-phrase. The run reports the avalanche through <see cref="AvalancheDistance"/>
/// or <see cref="SetDanger"/>.
/// </summary>
public class MusicDirector : Behaviour
{
    public MusicMood startMood = MusicMood.Menu;

    /// <summary>The mixer of the calm layers: it varies them in the menus; in a run they all play.</summary>
    public SyncedAudioMixer? layers;

    /// <summary>The layer that joins while the avalanche is close.</summary>
    public SyncedAudioSource? danger;

    /// <summary>Layers of <see cref="layers"/> that step out while the danger layer plays.</summary>
    public SyncedAudioSource[] calmOnly = [];

    /// <summary>Metres: an avalanche this close brings the danger layer in.</summary>
    public float dangerDistance = 25f;

    /// <summary>Metres: the danger layer leaves once the avalanche is this far again (more than <see cref="dangerDistance"/>, so it does not flicker).</summary>
    public float calmDistance = 40f;

    public MusicMood Mood { get; private set; }

    /// <summary>The avalanche is close: the danger layer is in, or on its way.</summary>
    public bool Danger { get; private set; }

    /// <summary>The menus' music: a calm mix that changes by itself.</summary>
    public void PlayMenu()
    {
        Mood = MusicMood.Menu;
        Danger = false;
        if (layers is not null) layers.AutoMix = true;
    }

    /// <summary>A run's music: every layer.</summary>
    public void PlayRun()
    {
        Mood = MusicMood.Run;
        if (layers is not null) layers.AutoMix = false;
        Reconcile();
    }

    /// <summary>Every layer leaves at its next loop point.</summary>
    public void StopMusic()
    {
        Mood = MusicMood.Silent;
        Danger = false;
        layers?.StopAll();
        Reconcile();
    }

    /// <summary>The avalanche is close (true) or has fallen back (false); only a run has a danger layer.</summary>
    public void SetDanger(bool close)
    {
        Danger = close && Mood == MusicMood.Run;
        Reconcile();
    }

    /// <summary>The run's report of how far behind the avalanche is, in metres.</summary>
    public void AvalancheDistance(float metres)
    {
        if (!Danger && metres <= dangerDistance) SetDanger(true);
        else if (Danger && metres >= calmDistance) SetDanger(false);
    }

    protected override void Start()
    {
        switch (startMood)
        {
            case MusicMood.Menu:
                PlayMenu();
                break;
            case MusicMood.Run:
                PlayRun();
                break;
        }
    }

    // A stem that was on its way out when it was wanted again stops first and comes back at the next loop point.
    protected override void Update() => Reconcile();

    private void Reconcile()
    {
        // When nothing plays yet, everything wanted starts together rather than one loop apart.
        var together = SyncedAudioSource.Master is null;
        if (Mood != MusicMood.Menu && layers is not null)
        {
            foreach (var layer in layers.audios)
            {
                if (layer is null) continue;
                var calm = Array.IndexOf(calmOnly, layer) >= 0;
                Want(layer, Mood == MusicMood.Run && !(Danger && calm), together);
            }
        }
        if (danger is not null) Want(danger, Danger, together);
    }

    private static void Want(SyncedAudioSource stem, bool on, bool together)
    {
        switch (stem.State)
        {
            case PlayState.Stopped when on:
                if (together) stem.PlayNow();
                else stem.PlaySynced();
                break;
            case PlayState.Playing when !on:
                stem.StopSynced();
                break;
            case PlayState.WaitingToPlay when !on:
                stem.StopNow();
                break;
        }
    }
}
