using Quenlo.Game.Tests.Assets;

namespace Quenlo.Game.Tests.Keys;

/// <summary>A key that notes in the journal when the registry initialises it.</summary>
public class JournalKey : Key
{
    public override void Initialize()
    {
        base.Initialize();
        StartupWorld.Journal.Add("init " + AssetName);
    }
}

/// <summary>A state key whose state is one integer under "Level" + id; it notes every load in the journal.</summary>
public class JournalStateKey : StateKey
{
    public int value = -1;

    public bool AutoLoad => autoLoad;

    public override void Load()
    {
        value = PersistentData.GetInt("Level" + ID, -1);
        StartupWorld.Journal.Add($"load {AssetName} = {value}");
    }

    public override void Save() => PersistentData.SetInt("Level" + ID, value);
}

/// <summary>Documents for the test's keys.</summary>
internal static class KeyDocuments
{
    public static string Key(string name, int id) => Document("Quenlo.Key", name, $"\"id\": {id}");

    public static string Journal(string name, int id) => Document(typeof(JournalKey).FullName!, name, $"\"id\": {id}");

    public static string State(string name, int id, bool autoLoad = true)
        => Document(typeof(JournalStateKey).FullName!, name, $"\"id\": {id}, \"autoLoad\": {(autoLoad ? "true" : "false")}");

    public static string Document(string type, string name, string fields)
        => $"{{ \"type\": \"{type}\", \"name\": \"{name}\", \"fields\": {{ {fields} }} }}";

    public static string Array(params string[] documents) => "[" + string.Join(",\n", documents) + "]";
}
