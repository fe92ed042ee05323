namespace Quenlo.Platform.Animation;

/// <summary>A component whose opacity clips may drive (canvas groups fading a whole panel).</summary>
public interface IAlphaTarget
{
    float AnimatedAlpha { get; set; }
}
