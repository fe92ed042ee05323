using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>Covers the root canvas whatever its parents do: every frame it takes the root's place and size.</summary>
public class AbsoluteRectTransform : Behaviour
{
    private RectTransform? own;
    private RectTransform? root;

    protected override void Awake()
    {
        own = GetComponent<RectTransform>();
        if (own is not null) own.AnchorMin = own.AnchorMax = new Vector2(0.5f);
    }

    protected override void LateUpdate()
    {
        if (own is null) return;
        root ??= own.RootCanvas?.RectTransform;
        if (root is null || root == own) return;
        Transform.Position = root.Transform.Position;
        var size = root.Rect.Size;
        var scale = own.Transform.LossyScale.X / Math.Max(1e-6f, root.Transform.LossyScale.X);
        own.SizeDelta = size / Math.Max(1e-6f, scale);
    }
}
