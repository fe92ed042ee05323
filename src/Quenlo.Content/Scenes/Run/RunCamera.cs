using System.Numerics;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run's camera: orthographic, above the slope below the skier, looking down on it. It keeps
/// the skier's place along the slope exactly and eases after the sideways moves.
/// </summary>
public sealed class RunCamera : Behaviour
{
    public Transform? target;

    private float x;
    private bool placed;

    /// <summary>Where the camera stands to frame a skier at the given point.</summary>
    public static Vector3 Place(Vector3 skier) => skier + RunTuning.CameraAim - RunTuning.CameraForward * RunTuning.CameraDistance;

    public void Follow(Transform? skier)
    {
        target = skier;
        placed = false;
    }

    protected override void Awake()
    {
        Transform.Rotation = Transform.LookRotation(RunTuning.CameraForward, Vector3.UnitY);
        RazozovadEzoVuziravor.OnMapReset += Shifted;
    }

    protected override void OnDestroy() => RazozovadEzoVuziravor.OnMapReset -= Shifted;

    // The slope and the skier were moved back: the eased sideways place goes with them.
    private void Shifted(Vector3 offset) => x -= offset.X;

    protected override void LateUpdate()
    {
        if (!target.Exists()) return;
        var at = target!.Position;
        x = placed ? x + (at.X - x) * MathF.Min(1f, RunTuning.FollowSideways * Time.DeltaTime) : at.X;
        placed = true;
        Transform.Position = Place(new Vector3(x, at.Y, at.Z));
    }
}
