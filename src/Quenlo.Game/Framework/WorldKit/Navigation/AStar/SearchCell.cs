namespace Quenlo.Navigation.AStar;

/// <summary>
/// What one search knows of one grid cell. Kept in one flat array indexed by cell, so the search
/// reads a cell in one place and never follows a node reference.
/// </summary>
internal struct SearchCell
{
    /// <summary>Slot value of a cell that has left the open heap for good, or may never enter it.</summary>
    public const int Closed = -1;

    /// <summary>The search that last touched the cell; any other stamp means the rest is stale.</summary>
    public int Stamp;

    public int G;
    public int Parent;

    /// <summary>The cell's place in the open heap, or <see cref="Closed"/>.</summary>
    public int Slot;
}
