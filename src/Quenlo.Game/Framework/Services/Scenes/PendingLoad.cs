using Quenlo.Platform.Timing;

namespace Quenlo.SceneUtility;

/// <summary>
/// One load request on its way: the asset that made it, how many of its steps are done, and
/// whether it still holds its place among the running tasks.
/// </summary>
internal sealed class PendingLoad
{
    /// <summary>The wait behind the loading display, and the scene coming in.</summary>
    public const int Steps = 2;

    public PendingLoad(SceneControls owner) => Owner = owner;

    public SceneControls Owner { get; }

    public Routine? Routine;

    public int StepsDone;

    public bool Registered;

    public bool Cancelled;
}
