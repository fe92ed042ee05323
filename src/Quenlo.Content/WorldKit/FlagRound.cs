using System.Numerics;
using Quenlo.Navigation.AStar;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Content.WorldKit;

/// <summary>Moves a rider's flag on to the next spot a moment after the rider reaches it, so the rider plans anew.</summary>
public sealed class FlagRound : Behaviour
{
    public MapAgent? agent;
    public Transform? flag;
    public Vector3[] spots = [];
    public float wait = 1f;

    private int next;
    private float moveAt = -1f;

    protected override void Start()
    {
        if (agent is not null) agent.onTargetReached += Reached;
        MoveOn();
    }

    protected override void OnDestroy()
    {
        if (agent is not null) agent.onTargetReached -= Reached;
    }

    private void Reached() => moveAt = Time.Now + wait;

    protected override void Update()
    {
        if (moveAt >= 0f && Time.Now >= moveAt) MoveOn();
    }

    private void MoveOn()
    {
        moveAt = -1f;
        if (flag is null || spots.Length == 0) return;
        flag.Position = spots[next];
        next = (next + 1) % spots.Length;
    }
}
