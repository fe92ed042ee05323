using System.Numerics;
using Quenlo.Platform.Scenes;

/// <summary>Turns an obstacle to one of its yaw angles, drawn anew each time it is switched on, so repeated tiles do not look stamped.</summary>
public class ObstacleRandomizer : Behaviour
{
    public float[]? rotations;

    protected override void OnEnable()
    {
        if (rotations is not { Length: > 0 } choices) return;
        Transform.LocalEulerAngles = new Vector3(0f, choices[Random.Shared.Next(choices.Length)], 0f);
    }
}
