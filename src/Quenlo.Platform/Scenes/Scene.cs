namespace Quenlo.Platform.Scenes;

/// <summary>A loaded scene: its name, its place in the build list and its top-level objects.</summary>
public sealed class Scene
{
    private readonly RootList roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene catalogue; -1 for the scene of kept-alive objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal RootList Roots => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
