using Quenlo.Platform.Assets;

/// <summary>The trail of a map: the lateral position of the lane for each tile index, repeating.</summary>
public class ZirizadizOzovuRed : DataAsset
{
    /// <summary>How many lanes the trail was drawn over; a note for whoever authors it.</summary>
    public int width = 2;

    public List<int> mapPositions = new();

    /// <summary>The position for a tile index; the list repeats. An empty list gives the middle.</summary>
    public int GetTrailPosition(int index)
    {
        var count = mapPositions.Count;
        if (count == 0) return 0;
        var i = index % count;
        return mapPositions[i < 0 ? i + count : i];
    }
}
