using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// One game's objects that represent entities, and the listeners of the entity announcements.
/// Each listener runs on its own: one that fails is logged and the others still hear the news,
/// and the caller (which has already stored the change) never sees the failure.
/// </summary>
internal sealed class EntityRegistry
{
    public readonly Dictionary<int, List<EngineObject>> ObjectsByEntity = new();
    public readonly ListenerList<Action<Entity, EngineObject>> Registered = new();
    public readonly ListenerList<Action<Entity, EngineObject>> Deregistered = new();
    public readonly ListenerList<Action<Entity>> Unlocked = new();

    public static void Raise(ListenerList<Action<Entity, EngineObject>> listeners, Entity entity, EngineObject obj, string announcement)
    {
        foreach (var listener in listeners.Current)
        {
            try
            {
                listener(entity, obj);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"A listener of {announcement} failed for {entity.AssetName}");
            }
        }
    }

    public static void Raise(ListenerList<Action<Entity>> listeners, Entity entity, string announcement)
    {
        foreach (var listener in listeners.Current)
        {
            try
            {
                listener(entity);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"A listener of {announcement} failed for {entity.AssetName}");
            }
        }
    }
}
