namespace Quenlo.Platform.Rendering;

public enum ParticleSystemCurveMode
{
    Constant = 0,
    Curve = 1,

    /// <summary>A value between two curves, picked at random per particle.</summary>
    TwoCurves = 2,

    /// <summary>A value between two constants, picked at random per particle.</summary>
    TwoConstants = 3,
}
