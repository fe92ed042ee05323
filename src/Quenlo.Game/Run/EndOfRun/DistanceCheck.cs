using Quenlo.Platform.Scenes;

/// <summary>The run's distance as a whole number (truncated), for readers wired in the scene; 0 with no run.</summary>
public class DistanceCheck : Behaviour
{
    public int Distance => ZoredazarIvuzEzezuzuvav.Current is { } run ? (int)run.Distance : 0;
}
