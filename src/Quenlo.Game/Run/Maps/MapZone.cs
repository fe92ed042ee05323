/// <summary>A stretch of a map's tile list: the tiles it is made of and how they are laid out.</summary>
[Serializable]
public class MapZone
{
    public string name = string.Empty;

    /// <summary>Where the zone starts in the tile list; written by the rebuild.</summary>
    public int index;

    public bool shuffle = true;

    /// <summary>Whether the zone's tiles follow the trail map; otherwise they keep to the middle.</summary>
    public bool positionMoves = true;

    public ZoneTile[]? tiles;
}
