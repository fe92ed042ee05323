using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Grades the picture of the camera on its object through a colour lookup texture (the strip
/// layout <see cref="ColorLookup"/> describes), blended in by <see cref="Contribution"/>. The
/// window applies it as a last pass over that camera's picture.
/// </summary>
public sealed class ColorGrading : Behaviour
{
    [field: Authored] public Texture2D? LookupTexture { get; set; }

    /// <summary>0 leaves the picture as drawn, 1 shows it fully graded.</summary>
    [field: Authored] public float Contribution { get; set; } = 1f;

    /// <summary>Whether there is anything to apply: a usable lookup texture and some contribution.</summary>
    public bool IsActive => IsActiveAndEnabled && Contribution > 0f && LookupTexture is { IsDestroyed: false } lut && ColorLookup.SizeOf(lut) > 0;

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine.Current).Remove(this);
}
