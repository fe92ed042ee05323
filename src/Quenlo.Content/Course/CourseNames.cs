namespace Quenlo.Content.Course;

/// <summary>The names of the course objects' templates.</summary>
public static class CourseNames
{
    public const string Snowcat = "Snowcat";
    public const string Snowmobile = "Snowmobile";
    public const string ShieldCarrier = "ShieldCarrier";
    public const string Shield = "Shield";
    public const string SpeedGate = "SpeedGate";
    public const string Racer = "Racer";

    /// <summary>The chain of waypoints down the lane that the racers follow.</summary>
    public const string LaneChain = "Lane";
}
