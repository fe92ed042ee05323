using System.Numerics;
using Quenlo.Platform.Scenes;

/// <summary>Keeps an object upright and facing down the slope whatever its parent does.</summary>
public class FaceForward : Behaviour
{
    // The world rotation of no angles at all, set as such: the same result without the angle conversion every frame.
    protected override void Update() => Transform.Rotation = Quaternion.Identity;
}
