using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>A label in the world that stays where it was put while its parent moves on, fading as the camera leaves it behind.</summary>
public class LazyWorldUI : Behaviour
{
    public float fadeOffset = 3f;

    public CanvasGroup? canvasGroup;

    private bool hasDefault;
    private Vector3 defaultLocalPosition;
    private Vector3 lockPosition;
    private Vector3 cameraLockPosition;

    protected override void Awake()
    {
        if (!canvasGroup.Exists()) canvasGroup = GetComponent<CanvasGroup>();
        Freeze();
    }

    /// <summary>Puts the label back where it first sat on its parent and pins it there in the world.</summary>
    public void Freeze()
    {
        if (!hasDefault)
        {
            defaultLocalPosition = Transform.LocalPosition;
            hasDefault = true;
        }
        Transform.LocalPosition = defaultLocalPosition;
        lockPosition = Transform.Position;
        cameraLockPosition = Camera.Main?.Transform.Position ?? Vector3.Zero;
    }

    protected override void Update()
    {
        Transform.Position = lockPosition;
        if (!canvasGroup.Exists() || fadeOffset <= 0f) return;
        var moved = Vector3.Distance(Camera.Main?.Transform.Position ?? Vector3.Zero, cameraLockPosition);
        canvasGroup.Alpha = 1f - Math.Clamp(moved / fadeOffset, 0f, 1f);
    }
}
