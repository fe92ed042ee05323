namespace Quenlo;

/// <summary>The listeners of one game's pause, focus and quit notices.</summary>
internal sealed class ApplicationEvents
{
    public Action? Pause;
    public Action? LostFocus;
    public Action? GainedFocus;
    public Action? Quit;
}
