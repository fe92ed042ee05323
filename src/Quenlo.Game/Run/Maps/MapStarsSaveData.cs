using System.Globalization;
using Quenlo;
using Quenlo.Platform.Diagnostics;

/// <summary>
/// The best stars of every level, in one stored text: "MapStars" holds one decimal per level slot
/// (slot = the level's index − 1), joined by commas ("3,2,0,1"). The shared copy is read on first
/// use and written back whole on every change; the cloud save always carries it.
/// </summary>
public class MapStarsSaveData : Key, ISaveData
{
    public const string PrefsKey = "MapStars";

    private static PerEngine<int[]?> mapStars;
    private static PerEngine<int> mapCount;

    /// <summary>The number of levels; the slope streamer sets it once the maps are loaded.</summary>
    public static int MapCount
    {
        get => mapCount.Value;
        set => mapCount.Value = Math.Max(0, value);
    }

    public bool HasSaveData => true;

    /// <summary>The stars of a slot; 0 for a slot the list does not reach.</summary>
    public static int GetMapStar(int index)
    {
        var stars = Stars();
        return index >= 0 && index < stars.Length ? stars[index] : 0;
    }

    /// <summary>Sets a slot and stores the whole list. A slot beyond the list first grows it with zeros, to at least one entry per level.</summary>
    public static void SetMapStars(int index, int value)
    {
        if (index < 0)
        {
            Log.Error($"There is no map-star slot {index}");
            return;
        }
        var stars = Stars();
        if (index >= stars.Length)
        {
            Array.Resize(ref stars, Math.Max(index + 1, MapCount));
            mapStars.Value = stars;
        }
        stars[index] = value;
        PersistentData.SetString(PrefsKey, string.Join(",", stars));
    }

    public void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data[PrefsKey] = new SaveDataKeyValuePair(Name, PersistentData.GetString(PrefsKey, string.Empty));
    }

    /// <summary>Takes the saved list as it is; without an entry the local stars are deleted.</summary>
    public void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.TryGetValue(PrefsKey, out var entry))
        {
            var text = entry.value as string ?? string.Empty;
            PersistentData.SetString(PrefsKey, text);
            mapStars.Value = Read(text);
        }
        else
        {
            PersistentData.DeleteKey(PrefsKey);
            mapStars.Value = null;
        }
    }

    private static int[] Stars()
    {
        if (mapStars.Value is { Length: > 0 } loaded) return loaded;
        var values = Read(PersistentData.GetString(PrefsKey, string.Empty));
        if (values.Length < MapCount) Array.Resize(ref values, MapCount);
        mapStars.Value = values;
        return values;
    }

    // The game only writes whole numbers; a piece that is not one (an edited file) counts as no stars.
    private static int[] Read(string text)
    {
        if (text.Length == 0) return [];
        var pieces = text.Split(',');
        var values = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                Log.Warning($"The stored map stars \"{text}\" hold \"{pieces[i]}\" in slot {i}, which is not a number; it counts as 0");
            }
        }
        return values;
    }
}
