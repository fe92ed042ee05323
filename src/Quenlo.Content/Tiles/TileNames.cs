/*
 * Holds the keys under which TileContent registers its templates and looks up variants; changing a
 * value also means changing the maps that use it.
 */
namespace Quenlo.Content.Tiles;

/// <summary>The names the maps in content/ use for the tile templates and their variants.</summary>
public static class TileNames
{
    public const string Start = "TileStart";
    public const string Open = "TileOpen";
    public const string Trees = "TileTrees";
    public const string Rocks = "TileRocks";
    public const string Narrow = "TileNarrow";
    public const string Jump = "TileJump";
    public const string Finish = "TileFinish";

    public const string TreesOne = "TreesOne";
    public const string TreesTwo = "TreesTwo";
    public const string TreesThree = "TreesThree";
    public const string RocksOne = "RocksOne";
    public const string RocksTwo = "RocksTwo";
    public const string TreeAndRock = "TreeAndRock";
    public const string ClearSnow = "ClearSnow";

    public const string TrailSign = "TrailSign";

    /// <summary>
    /// Lists the whole tiles only, without variants or the trail sign. A new tile constant has to
    /// be added here by hand.
    /// </summary>
    public static readonly string[] Tiles = [Start, Open, Trees, Rocks, Narrow, Jump, Finish];
}
