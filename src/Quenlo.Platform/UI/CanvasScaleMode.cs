namespace Quenlo.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's proportions, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
