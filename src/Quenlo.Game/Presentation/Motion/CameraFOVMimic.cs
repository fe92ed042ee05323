using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>Keeps a second camera's lens in step with the main one (an overlay camera over the slope).</summary>
public class CameraFOVMimic : Behaviour
{
    public Camera? mainCamera;
    private Camera? own;

    protected override void Awake() => own = SceneObject.GetComponent<Camera>();

    protected override void Update()
    {
        if (own is null || mainCamera is null) return;
        own.FieldOfView = mainCamera.FieldOfView;
        own.OrthographicSize = mainCamera.OrthographicSize;
    }
}
