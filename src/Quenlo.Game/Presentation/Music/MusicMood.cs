namespace Quenlo.Audio;

/// <summary>What the music is playing for.</summary>
public enum MusicMood
{
    Silent = 0,
    /// <summary>The menus: a calm mix that varies by itself.</summary>
    Menu = 1,
    /// <summary>A run: the full groove.</summary>
    Run = 2,
}
