namespace Quenlo.Platform.Scenes;

/// <summary>The scenes the game can load, in build order; each is a builder that makes its objects.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> entries = new();

    public int Count => entries.Count;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"A scene named \"{name}\" is already registered");
        entries.Add((name, build));
    }

    public int IndexOf(string name) => entries.FindIndex(e => e.Name == name);

    public string NameAt(int index)
        => index >= 0 && index < entries.Count ? entries[index].Name : throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene at build index {index}");

    internal Action<Scene> BuilderAt(int index) => entries[index].Build;
}
