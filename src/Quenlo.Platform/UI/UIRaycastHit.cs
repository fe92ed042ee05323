using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>A graphic under a screen point; <see cref="Order"/> grows with draw order (higher is on top).</summary>
public readonly record struct UIRaycastHit(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Order)
{
    public SceneObject SceneObject => Graphic.SceneObject;

    public bool IsValid => Graphic is not null;

    /// <summary>The object hit, or null for no hit.</summary>
    public SceneObject? Target => Graphic?.SceneObject;
}
