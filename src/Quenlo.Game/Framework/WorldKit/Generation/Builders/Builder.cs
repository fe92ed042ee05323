using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Generation;

/// <summary>
/// Turns a set of parts into one stored text in a data container, and the text back into parts.
/// </summary>
public abstract class Builder : Behaviour
{
    public const string PREFS_PREFIX = "Builder";

    [Authored] public bool debug;
    [Authored] public bool loadOnStart = true;
    [Authored] public bool clearDynamicPartsOnLoad = true;
    [Authored] public EngineObject? dataObject;

    public IDataContainer? DataContainer { get; protected set; }

    public abstract string DataKey { get; }

    public abstract DynamicPart[] Parts { get; }

    protected override void Start()
    {
        ResolveContainer();
        if (loadOnStart) Load();
    }

    public abstract void Save();

    public abstract void Load();

    // A container handed over in code (not an engine object) stays when no object names another.
    protected void ResolveContainer()
    {
        if (dataObject is null && DataContainer is not null) return;
        DataContainer = dataObject.Validate<IDataContainer>(ref dataObject);
    }

    public void SetDataObject(IDataContainer container)
    {
        DataContainer = container;
        dataObject = container as EngineObject;
    }

    public void SetName(string name) => DataContainer?.SetName(name);

    public string SerializeParts()
    {
        Trace("Serializing " + SceneObject.Name + " with key " + DataKey);
        return Serialize.SerializeObject(GetPartSerializers());
    }

    public virtual DynamicPartSerializer[] GetPartSerializers()
    {
        var parts = Parts;
        var records = new DynamicPartSerializer[parts.Length];
        for (var i = 0; i < parts.Length; i++) records[i] = parts[i].GetData(Transform);
        return records;
    }

    /// <summary>The records of a stored text; a text that holds anything but part records is refused.</summary>
    public DynamicPartSerializer[] DeserializeParts(string text)
    {
        if (clearDynamicPartsOnLoad) Clear();
        return Serialize.DeserializeObject(text, typeof(DynamicPartSerializer[])) as DynamicPartSerializer[]
               ?? throw new InvalidOperationException("The stored text of " + DataKey + " holds no parts");
    }

    public virtual void Delete()
    {
        var key = PREFS_PREFIX + DataKey;
        if (PersistentData.HasKey(key)) PersistentData.DeleteKey(key);
    }

    public virtual void Clear()
    {
        foreach (var part in Parts)
            if (part.Exists()) SceneObject.Destroy(part.SceneObject);
    }

    protected void Trace(string line)
    {
        if (debug) Log.Info(line);
    }
}
