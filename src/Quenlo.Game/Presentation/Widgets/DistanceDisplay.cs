using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>The straight-line distance between an origin (the skier, if asked) and a target, through the display's format.</summary>
public class DistanceDisplay : UIDisplay
{
    public bool usePlayerAsOrigin;

    public Transform? origin;

    public Transform? target;

    protected override void Awake()
    {
        base.Awake();
        if (usePlayerAsOrigin) origin = SceneObject.FindWithTag("Player")?.Transform;
    }

    protected override void Update()
    {
        if (!origin.Exists() || !target.Exists()) return;
        SetDisplayText(Vector3.Distance(origin.Position, target.Position));
    }

    /// <summary>Bound to a selection slot: active exactly while something is selected; a selected transform becomes the target.</summary>
    public void ContextChanged(object? context)
    {
        SceneObject.SetActive(context is not null);
        target = context as Transform;
    }
}
