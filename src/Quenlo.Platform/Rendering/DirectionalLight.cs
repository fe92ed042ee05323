using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A light from far away, such as the sun: it shines along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    [field: Authored] public Color Color { get; set; } = Color.White;

    [field: Authored] public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world axes.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);
}
