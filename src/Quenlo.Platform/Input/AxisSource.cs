namespace Quenlo.Platform.Input;

public enum AxisSource
{
    /// <summary>A negative and a positive key (either of two each); also a plain button.</summary>
    Keys,
    /// <summary>Horizontal pointer movement this frame, in pixels times the sensitivity.</summary>
    PointerX,
    PointerY,
    /// <summary>Wheel movement this frame times the sensitivity.</summary>
    Wheel,
}
