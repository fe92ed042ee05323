using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

/// <summary>
/// When enabled (a view opens), moves <see cref="camera"/> so the player sits in the middle of the
/// picture: the camera keeps its angle and its height above the player.
/// </summary>
public class CentreCameraOnTarget : Behaviour
{
    public Camera? camera;
    public Vector3 cameraOffset;

    protected override void OnEnable() => Centre();

    /// <summary>
    /// Centres on the run's player. The picture's middle is found where the view through it meets
    /// the level of the player; a view that never meets that level ahead of the camera (level
    /// with it, or only behind) leaves the camera where it is, rather than dropping it onto the player.
    /// </summary>
    public void Centre()
    {
        if (camera is null || ZoredazarIvuzEzezuzuvav.Current?.Player is not { } player) return;
        var origin = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
        var direction = camera.ViewportDirection(0.5f, 0.5f);
        var target = player.Transform.Position;
        if (MathF.Abs(direction.Y) < 1e-6f) return;
        var distance = (target.Y - origin.Y) / direction.Y;
        if (distance <= 0f) return;
        var centre = origin + direction * distance;
        cameraOffset = camera.Transform.Position - centre;
        camera.Transform.Position = target + cameraOffset;
    }
}
