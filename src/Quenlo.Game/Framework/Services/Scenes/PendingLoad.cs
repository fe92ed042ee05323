using Quenlo.Platform.Timing;

namespace Quenlo.SceneUtility;

/// <summary>One load request waiting out its delay, and whether it still holds its place among the running tasks.</summary>
internal sealed class PendingLoad
{
    public Routine? Routine;

    public bool Registered;

    public bool Cancelled;
}
