using Quenlo;
using Quenlo.Audio;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.RunDisplay;

/// <summary>
/// A pooled popup for a trick or a near miss. Each time it is handed out it counts the trick under
/// its key, plays one of its sounds, feeds its achievement and announces the key to the screen.
/// </summary>
public class Points : Behaviour, ISpawnable
{
    private static PerEngine<Action<Key>?> onAddPoints;

    public KeyScoring? score;
    public Key? key;
    public AudioCollection? audioCollection;
    public Quenlo.Achievements.ValueAchievement? achievement;

    /// <summary>Raised with the key of every popup handed out.</summary>
    public static event Action<Key>? OnAddPoints
    {
        add => onAddPoints.Value += value;
        remove => onAddPoints.Value -= value;
    }

    public void OnSpawn()
    {
        if (key is null) return;
        score?.AddPoints(key, 1);
        audioCollection?.PlayRandomClip();
        achievement?.AddPoints(1);
        onAddPoints.Value?.Invoke(key);
    }

    public void OnKill()
    {
    }
}
