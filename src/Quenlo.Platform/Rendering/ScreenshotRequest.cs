namespace Quenlo.Platform.Rendering;

/// <summary>A screenshot waiting for the window to draw the frame it shows.</summary>
public readonly record struct ScreenshotRequest(string Path, int SuperSize);
