using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Run;

/// <summary>Scripted steering by the keys alone, as a player would ski the safe lane of the slope.</summary>
internal static class LaneSteering
{
    /// <summary>
    /// Holds the key that steers toward the lane of the tile under the skier, judged by where the
    /// skier will be in a moment rather than where it is, so it does not swing across the lane.
    /// </summary>
    public static void Follow(ScriptedInput keys)
    {
        if (ZoredazarIvuzEzezuzuvav.Current?.Player is not { } skier || SceneObject.FindFirstOfType<RazozovadEzoVuziravor>() is not { } slope) return;
        var at = skier.Transform.Position;
        var lane = slope.GetSafePosition(at);
        var screenRight = Vector3.Transform(Vector3.UnitX, Quenlo.Platform.Rendering.Camera.Main!.Transform.Rotation);
        var drift = skier.GetComponent<Rigidbody>() is { } body ? Vector3.Dot(body.Velocity, screenRight) * 0.6f : 0f;
        Steer(keys, Vector3.Dot(lane - at, screenRight) - drift);
    }

    /// <summary>Presses right for a positive offset and left for a negative one, nothing inside the dead band.</summary>
    public static void Steer(ScriptedInput keys, float offset)
    {
        if (offset > 0.6f) keys.Press(KeyCode.D); else keys.Release(KeyCode.D);
        if (offset < -0.6f) keys.Press(KeyCode.A); else keys.Release(KeyCode.A);
    }
}
