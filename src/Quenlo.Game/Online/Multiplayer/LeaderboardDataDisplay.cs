using Quenlo.Platform.Scenes;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Multiplayer;

/// <summary>
/// Base of the leaderboard displays: each is wired to one source and redraws whenever the source
/// announces an update, once at creation, and on enabling when <see cref="refreshOnEnable"/> is on.
/// </summary>
public abstract class LeaderboardDataDisplay : Behaviour
{
    /// <summary>The source as wired: the board itself, or a scene object carrying one.</summary>
    public EngineObject? leaderboardDataObject;

    public bool refreshOnEnable;

    protected ILeaderboardData? leaderboardData;

    private ILeaderboardData? subscribed;

    public ILeaderboardData? LeaderboardData => leaderboardData;

    protected override void Awake()
    {
        Resolve();
        OnLeaderboardDataUpdate();
        if (leaderboardData is null) return;
        subscribed = leaderboardData;
        subscribed.onUpdate += OnLeaderboardDataUpdate;
    }

    protected override void OnEnable()
    {
        if (refreshOnEnable) OnLeaderboardDataUpdate();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.onUpdate -= OnLeaderboardDataUpdate;
        subscribed = null;
    }

    /// <summary>Redraws from the source.</summary>
    public virtual void OnLeaderboardDataUpdate()
    {
    }

    private void Resolve()
    {
        leaderboardData = leaderboardDataObject switch
        {
            null => null,
            ILeaderboardData board => board,
            SceneObject holder => holder.GetComponent<ILeaderboardData>(),
            Component part => part.GetComponent<ILeaderboardData>(),
            _ => null,
        };
        if (leaderboardData is null && leaderboardDataObject is not null)
            GameLog.Error("Cannot convert " + leaderboardDataObject.Name + " to " + typeof(ILeaderboardData).FullName);
    }
}
