using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.LOD;

/// <summary>
/// A named distance interval (both bounds inclusive). It tells the listeners registered under its
/// name when a measured distance enters or leaves it; listeners hear only changes.
/// </summary>
[Serializable]
public class LODLevel
{
    public string key = "Key";
    public float minDistance;
    public float maxDistance = 100f;
    public bool active;
    public List<LODListener> listeners = new();

    // The bands by name, for the whole game: the last band made under a name owns it.
    private static PerEngine<Dictionary<string, LODLevel>?> levelsOfEngine;

    // Listeners that started before any band of their name existed; they join the first one made.
    private static PerEngine<Dictionary<string, List<LODListener>>?> waitingOfEngine;

    public static IReadOnlyDictionary<string, LODLevel> levels => Levels;

    private static Dictionary<string, LODLevel> Levels => levelsOfEngine.GetOrCreate(() => new Dictionary<string, LODLevel>())!;

    private static Dictionary<string, List<LODListener>> Waiting => waitingOfEngine.GetOrCreate(() => new Dictionary<string, List<LODListener>>())!;

    public void Initialize()
    {
        Levels[key] = this;
        if (!Waiting.Remove(key, out var early)) return;
        foreach (var listener in early)
            if (listener.SceneObject.Exists()) listeners.Add(listener);
    }

    public void Reset() => active = false;

    public bool Contains(float distance) => distance >= minDistance && distance <= maxDistance;

    public void Check(float distance)
    {
        var inside = Contains(distance);
        if (active && !inside) ExitLOD();
        else if (!active && inside) EnterLOD();
    }

    public virtual void EnterLOD()
    {
        active = true;
        for (var i = 0; i < listeners.Count; i++) listeners[i].EnterLOD();
    }

    public virtual void ExitLOD()
    {
        active = false;
        for (var i = 0; i < listeners.Count; i++) listeners[i].ExitLOD();
    }

    /// <summary>
    /// Adds a listener to the band of that name. A name no band has yet is reported; the listener
    /// then waits and joins the first band made under it, so a listener that starts early is not lost.
    /// </summary>
    public static void Register(string key, LODListener listener)
    {
        if (Levels.TryGetValue(key, out var level))
        {
            level.listeners.Add(listener);
            return;
        }
        Log.Warning("No distance band named \"" + key + "\" yet; " + listener.SceneObject.Name + " waits for one");
        if (!Waiting.TryGetValue(key, out var waiting)) Waiting[key] = waiting = new List<LODListener>();
        waiting.Add(listener);
    }

    public static void Deregister(string key, LODListener listener)
    {
        if (Levels.TryGetValue(key, out var level)) level.listeners.Remove(listener);
        if (Waiting.TryGetValue(key, out var waiting)) waiting.Remove(listener);
    }
}
