using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>Runs the tags of every entity template once the keys are ready, at the moment <see cref="initializeMethod"/> names.</summary>
public class TagRunner : Behaviour
{
    public InitializeMethod initializeMethod = InitializeMethod.Awake;

    public void Run() => Key.InvokeOnKeysReady(RunAll);

    protected override void Awake()
    {
        if (initializeMethod == InitializeMethod.Awake) Run();
    }

    protected override void Start()
    {
        if (initializeMethod == InitializeMethod.Start) Run();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.Enable) Run();
    }

    private static void RunAll()
    {
        foreach (var connection in AssetManager.LoadAll<PrefabConnection>()) connection.RunTags();
    }
}
