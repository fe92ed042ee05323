namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Picks a share of a run of particles spread evenly over it (a lower quality level draws fewer),
/// not the first ones only, so a thinned-out snowfall still covers the whole sky.
/// </summary>
internal struct EvenShare
{
    private readonly float share;
    private float kept;

    public EvenShare(float share)
    {
        this.share = Math.Clamp(share, 0f, 1f);
        kept = 0f;
    }

    /// <summary>Whether the next particle of the run is drawn.</summary>
    public bool Next()
    {
        kept += share;
        if (kept < 1f) return false;
        kept -= 1f;
        return true;
    }
}
