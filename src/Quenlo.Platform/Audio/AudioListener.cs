using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Audio;

/// <summary>
/// The ears of the game, usually on the camera or the skier. Spatial sounds are attenuated
/// and panned from the first enabled listener; with none they are heard from the world origin.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? system;

    /// <summary>Pauses every source that does not ignore the listener's pause (full-screen ads pause the game's sound).</summary>
    public static bool Paused
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>Master volume 0 to 1 over everything heard.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    protected override void OnEnable()
    {
        system = AudioSystem.Of(Engine.Current);
        system.AddListener(this);
    }

    protected override void OnDisable() => system?.RemoveListener(this);
}
