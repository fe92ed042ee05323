namespace Quenlo.Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger lifted this frame; the touch is reported once more in this phase.</summary>
    Ended,
    Canceled,
}
