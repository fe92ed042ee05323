using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Audio;

/// <summary>Keeps the listener on the skier; with no skier, on the main camera or at the origin.</summary>
public class AudioListenerFollowPlayer : Behaviour
{
    public bool defaultToCamera;

    public SceneObject? player;

    protected override void LateUpdate()
    {
        if (!player.Exists()) player = SceneObject.FindWithTag("Player");
        if (player.Exists()) Transform.Position = player.Transform.Position;
        else if (defaultToCamera && Camera.Main is { } camera) Transform.Position = camera.Transform.Position;
        else Transform.Position = Vector3.Zero;
    }
}
