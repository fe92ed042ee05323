namespace Quenlo.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: a time scale of 0 freezes the animation.</summary>
    Normal = 0,

    /// <summary>Unscaled time: menus and popups keep animating while the game is paused.</summary>
    UnscaledTime = 2,
}
