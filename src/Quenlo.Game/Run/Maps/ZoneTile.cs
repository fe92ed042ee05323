using Quenlo.Platform.Scenes;

/// <summary>One tile of a zone, and how many copies of it the zone gets.</summary>
[Serializable]
public class ZoneTile
{
    /// <summary>The tile's name, filled in by the rebuild so an entry whose template went missing can still be told apart.</summary>
    public string name = string.Empty;

    /// <summary>The tile template; it carries a <see cref="DuroravorUzud"/>.</summary>
    public ObjectTemplate? tile;

    public int rarity = 1;
}
