using Quenlo.Serialization;

/// <summary>A whole replay: the samples of every recorded object, by its replay id.</summary>
[Serializable, StoredType]
public class ReplayData
{
    /// <summary>Travels with the record for whoever rebuilds the scene it was taken in.</summary>
    public int seed;

    public Dictionary<int, List<ReplaySnapshot>> snapshots = new();
}
