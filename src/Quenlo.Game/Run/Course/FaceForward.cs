using System.Numerics;
using Quenlo.Platform.Scenes;

/// <summary>Keeps an object upright and facing down the slope whatever its parent does.</summary>
public class FaceForward : Behaviour
{
    protected override void Update() => Transform.EulerAnglesWorld = Vector3.Zero;
}
