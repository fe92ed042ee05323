using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>The skier's speed: as a number in text mode, else as a dial or bar from range.x at rest to range.y at <see cref="maxDialSpeed"/>.</summary>
public class SpeedDisplay : MultiDisplay
{
    public float maxDialSpeed = 50f;

    public float unitMultiplier = 1f;

    public RigidbodyExtension? target;

    public RigidbodyExtension? Target
    {
        get => target;
        set => target = value;
    }

    protected override void OnEnable()
    {
        rangeSize = range.Y - range.X;
        if (targetPlayer) target = SceneObject.FindWithTag("Player")?.GetComponent<RigidbodyExtension>();
    }

    protected override void Update()
    {
        if (!target.Exists()) return;
        if (mode == MultiDisplayMode.Text) SetValue(target.Speed * unitMultiplier);
        else SetValue(target.Speed / maxDialSpeed * rangeSize + range.X);
    }
}
