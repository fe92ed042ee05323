using System.Collections;
using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Generation;

/// <summary>
/// Stores a whole scene, every active object with its part tag, and builds it again over several
/// frames, nearest parts first, with the physics paused; it removes it again one part at a time.
/// Part positions are stored relative to the scene object, so a scene saved and built again away
/// from the origin stays where it was.
/// </summary>
public class DynamicScene : Builder
{
    [Authored] public bool editorMode = true;
    [Authored] public bool generateOnStart;
    [Authored] public string partTag = "Part";
    [Authored] public PrefabConnection? prefabConnection;
    [Authored] public bool disablePhysicsOnGenerate = true;
    [Authored] public int generateItemsPerFrame = 5;
    [Authored] public float generationDelay;
    [Authored] public float removalDelay;
    [Authored] public float removalTime = 1f;
    [Authored] public Vector3 orderPosition;
    public List<DynamicPart> generatedParts = new();
    public Action? onGenerationComplete;
    public Action? onRemoveComplete;

    // What the physics switch was before a build paused it, while one is paused by this scene.
    private bool? physicsBefore;
    private bool savePending;
    private bool buildUnfinished;

    public DynamicPartSerializer[]? LoadedObjectData { get; private set; }

    public bool Generated { get; private set; }

    public bool GenerationTaskComplete { get; private set; } = true;

    public List<DynamicPart> CreatedParts => generatedParts;

    public override string DataKey => DataContainer?.Key ?? string.Empty;

    public override DynamicPart[] Parts
        => SceneObject.FindAllWithTag(partTag).Select(o => o.GetComponent<DynamicPart>()
            ?? throw new InvalidOperationException(o.Name + " carries the part tag " + partTag + " but no part")).ToArray();

    protected override void Awake()
    {
        if (editorMode) base.Clear();
    }

    protected override void Start()
    {
        base.Start();
        if (generateOnStart) Generate();
    }

    protected override void OnDestroy() => RestorePhysics();

    public override void Save()
    {
        savePending = true;
        StartRoutine(SaveAfterFrame());
    }

    private IEnumerator SaveAfterFrame()
    {
        // Objects destroyed this frame are gone by the next.
        yield return null;
        SaveNow();
    }

    private void SaveNow()
    {
        savePending = false;
        var text = Serialize.SerializeObject(GetData(GetPartSerializers()));
        DataContainer?.SetData(text);
        Trace("Saving " + SceneObject.Name + " was successful");
    }

    public override DynamicPartSerializer[] GetPartSerializers()
    {
        Trace("Serializing " + SceneObject.Name + " with key " + DataKey);
        var records = base.GetPartSerializers();
        // Scene parts hang at the top; a build adds the scene's position back.
        foreach (var record in records) record.positon = new Float3(record.positon.ToVector3() - Transform.Position);
        return records;
    }

    public override void Load()
    {
        if (clearDynamicPartsOnLoad) Clear();
        Trace("Trying to deseriialize " + SceneObject.Name + " with key " + DataKey);
        var text = DataContainer?.Data;
        if (string.IsNullOrEmpty(text))
        {
            if (debug) Log.Error("No data exists for key " + DataKey);
            return;
        }
        var record = Serialize.DeserializeObject(text, typeof(DynamicSceneSerializer)) as DynamicSceneSerializer
                     ?? throw new InvalidOperationException("The stored text of " + DataKey + " is not a stored scene");
        record.Apply(this);
        Trace("Deserialize " + SceneObject.Name + " with key " + DataKey + " was successful");
        if (editorMode) Generate();
    }

    public void New(string name)
    {
        Clear();
        Save();
    }

    public void Set(IDataContainer container)
    {
        var text = container.Data;
        if (string.IsNullOrEmpty(text) || Serialize.DeserializeObject(text, typeof(DynamicSceneSerializer)) is not DynamicSceneSerializer record) return;
        record.Apply(this);
        SetDataObject(container);
    }

    public void Set(DynamicPartSerializer[] records)
    {
        LoadedObjectData = records;
        Order();
    }

    // Nearest to the order point first; the sort keeps the stored order of equal distances.
    private void Order()
    {
        if (LoadedObjectData is null) return;
        LoadedObjectData = LoadedObjectData.OrderBy(r => Vector3.DistanceSquared(orderPosition, r.positon.ToVector3())).ToArray();
    }

    public void Generate()
    {
        Generated = true;
        StopRoutines();
        StartRoutine(Build());
    }

    public override void Clear() => Clear(false);

    public void Clear(bool destroyWhenDone)
    {
        Generated = false;
        StopRoutines();
        StartRoutine(Remove(destroyWhenDone));
    }

    public void ClearEditor() => Generated = false;

    public DynamicSceneSerializer GetData(DynamicPartSerializer[] records) => new(prefabConnection, records);

    // A save still waiting for its frame is written now rather than lost, and a stopped build gives
    // the physics back.
    private void StopRoutines()
    {
        if (savePending) SaveNow();
        StopAllRoutines();
        RestorePhysics();
        GenerationTaskComplete = true;
    }

    private void RestorePhysics()
    {
        if (physicsBefore is not { } before) return;
        Physics.World.AutoSimulation = before;
        physicsBefore = null;
    }

    private IEnumerator Build()
    {
        Generated = true;
        GenerationTaskComplete = false;
        physicsBefore = Physics.World.AutoSimulation;
        Physics.World.AutoSimulation = !disablePhysicsOnGenerate;
        // A stopped build's parts stay listed, so the next removal still takes them.
        if (!buildUnfinished) generatedParts.Clear();
        buildUnfinished = true;
        yield return null;
        yield return null;
        var records = LoadedObjectData ?? [];
        for (var i = 0; i < records.Length; i++)
        {
            DynamicPart? part;
            try
            {
                part = records[i].Create(null);
                if (part is null) continue;
                part.Transform.Position = Transform.Position + part.Transform.Position;
                generatedParts.Add(part);
            }
            catch (Exception exception)
            {
                Log.Error("Ignoring error while building scene:\n" + exception);
                continue;
            }
            if (i % Math.Max(1, generateItemsPerFrame) == 0) yield return Yielder.Get(generationDelay);
        }
        buildUnfinished = false;
        GenerationTaskComplete = true;
        RestorePhysics();
        onGenerationComplete?.Invoke();
    }

    private IEnumerator Remove(bool destroyWhenDone)
    {
        GenerationTaskComplete = false;
        var list = editorMode ? Parts.ToList() : generatedParts;
        Generated = false;
        foreach (var part in list.ToArray())
        {
            if (!part.Exists()) continue;
            SceneObject.Destroy(part.SceneObject, editorMode ? 0f : removalTime);
            if (!editorMode) yield return Yielder.Get(removalDelay);
        }
        list.Clear();
        if (!editorMode) generatedParts.Clear();
        GenerationTaskComplete = true;
        onRemoveComplete?.Invoke();
        if (destroyWhenDone) SceneObject.Destroy(SceneObject);
    }
}
