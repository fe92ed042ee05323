/*
 * Binds the virtual camera on the same object to a tagged target. Start fetches the camera and
 * records the placement that ResetTransform restores; Update searches by tag only while Follow has
 * no living target.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Cinematics;

/// <summary>Makes its virtual camera follow and look at the object with <see cref="targetTag"/>, finding it again when it goes.</summary>
public class CameraController : Behaviour
{
    public string targetTag = "Player";

    public Vector3 defaultPosition;

    public Quaternion defaultRotation = Quaternion.Identity;

    private VirtualCamera? virtualCamera;

    protected override void Start()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        defaultPosition = Transform.Position;
        defaultRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        // A living Follow target is kept, so a new targetTag takes effect only once that target is
        // gone.
        if (virtualCamera is null || virtualCamera.Follow.Exists()) return;
        var target = SceneObject.FindWithTag(targetTag);
        if (target is null) return;
        virtualCamera.Follow = target.Transform;
        virtualCamera.LookAt = target.Transform;
    }

    public void ResetTransform() => Transform.SetPositionAndRotation(defaultPosition, defaultRotation);
}
