namespace Quenlo.Platform.Rendering;

public enum ParticleSystemAnimationType
{
    /// <summary>Frames run over the whole sheet, row by row from the top-left tile.</summary>
    WholeSheet = 0,

    /// <summary>Frames run along one row of the sheet.</summary>
    SingleRow = 1,
}
