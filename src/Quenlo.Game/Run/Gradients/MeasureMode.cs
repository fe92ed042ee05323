/// <summary>How a baked gradient measures a vertex's distance.</summary>
public enum MeasureMode
{
    /// <summary>Straight from the bottom point.</summary>
    Radial = 0,

    /// <summary>Along the bottom-to-top direction only.</summary>
    Linear = 1,
}
